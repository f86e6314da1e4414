using Ringout.Runtime;

namespace Ringout.Game.Audio;

/// <summary>A holder of ten sound clips, made on first use in each scene from the template "GameAssets".</summary>
public sealed class AssetsManager : Behaviour
{
    [ThreadStatic] private static AssetsManager? _AM; // one per engine's thread

    public AudioClip? jumpSound, ghostSound, explosionSound, bumpSound, drownSound, countdownClip, BGMusic, growsound, shrinksound, walksound;

    /// <summary>The holder of the running scene; a new one is made when none lives.</summary>
    public static AssetsManager? AM(Engine engine)
    {
        if (_AM is not null && !_AM.isDestroyQueued && _AM.engine == engine) return _AM;
        var template = engine.Resources.Load("GameAssets");
        if (template is null)
        {
            engine.Log.Log("GameAssets template is missing");
            return null;
        }
        _AM = engine.Instantiate(template).GetComponent<AssetsManager>();
        return _AM;
    }

    internal static void ResetToProcessStart() => _AM = null;
}

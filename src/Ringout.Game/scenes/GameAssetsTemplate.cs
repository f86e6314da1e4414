/*
 * Fills an AssetsManager with clips from SoundBank when the "GameAssets" template is built.
 * GameScenes.Register hands the template to the engine's resources, and Build then makes one root
 * object carrying the component.
 */
using Ringout.Game.Audio;
using Ringout.Game.Content;
using Ringout.Runtime;
using static Ringout.Game.Audio.AudioManager;

namespace Ringout.Game.Scenes;

/// <summary>The template "GameAssets": the holder of ten of the game's clips, for scene-side use.</summary>
public static class GameAssetsTemplate
{
    public const string Name = "GameAssets";

    public static readonly Template template = new(Name, Build);

    private static GameObject Build(Engine engine)
    {
        var root = engine.CreateGameObject(Name);
        var am = root.AddComponent<AssetsManager>();
        // These calls ask the bank for clips at build time, so a clip that SoundBank.Warm has not
        // yet made is made here, on demand.
        am.jumpSound = SoundBank.Get(SoundTypes.Jump);
        am.ghostSound = SoundBank.Get(SoundTypes.Ghost);
        am.explosionSound = SoundBank.Get(SoundTypes.Boom);
        am.bumpSound = SoundBank.Get(SoundTypes.Bump);
        am.drownSound = SoundBank.Get(SoundTypes.Player_Death);
        am.countdownClip = SoundBank.Get(SoundTypes.Countdown);
        am.BGMusic = SoundBank.Get(SoundTypes.BG_Music_1);
        am.growsound = SoundBank.Get(SoundTypes.Grow);
        am.shrinksound = SoundBank.Get(SoundTypes.Shrink);
        am.walksound = SoundBank.Get(SoundTypes.Movement);
        return root;
    }
}

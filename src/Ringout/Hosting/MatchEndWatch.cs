using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Hosting;

/// <summary>Notices the main menu coming back after a match has been played: the end of a demo run.</summary>
public sealed class MatchEndWatch
{
    private readonly Engine _engine;
    private bool _matchSeen;

    public bool backAtMenu { get; private set; }

    /// <summary>The tick the main menu last came back in after a match; -1 before.</summary>
    public long backAtMenuTick { get; private set; } = -1;

    public int roundsLoaded { get; private set; }

    public MatchEndWatch(Engine engine)
    {
        _engine = engine;
        engine.Scenes.sceneLoaded += OnLoaded;
    }

    private void OnLoaded(string scene)
    {
        if (scene == MatchScene.Name)
        {
            _matchSeen = true;
            roundsLoaded++;
        }
        else if (scene == MainMenuScene.Name && _matchSeen)
        {
            backAtMenu = true;
            backAtMenuTick = _engine.Time.frameCount;
        }
    }
}

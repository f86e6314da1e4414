using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Hosting;

/// <summary>Notices the main menu coming back after a match has been played: the end of a demo run.</summary>
public sealed class MatchEndWatch
{
    private bool _matchSeen;

    public bool backAtMenu { get; private set; }

    public int roundsLoaded { get; private set; }

    public MatchEndWatch(Engine engine) => engine.Scenes.sceneLoaded += OnLoaded;

    private void OnLoaded(string scene)
    {
        if (scene == MatchScene.Name)
        {
            _matchSeen = true;
            roundsLoaded++;
        }
        else if (scene == MainMenuScene.Name && _matchSeen) backAtMenu = true;
    }
}

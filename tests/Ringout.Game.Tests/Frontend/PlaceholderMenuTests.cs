/*
 * Checks that the title scene starts the match on a confirm key or a gamepad's south button, and
 * otherwise stays where it is. Each test builds its own world and loads the menu, then reads the
 * load state from the static LevelManager.levelMgr.
 */
using Ringout.Game.Frontend;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Frontend;

/// <summary>
/// The tests read static state, and xUnit doesn't run classes of one collection in parallel, so
/// they can't disturb each other's level manager.
/// </summary>
[Collection(GameStateCollection.Name)]
public class PlaceholderMenuTests
{
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void AKeyPress_StartsTheMatch_Once(Key key)
    {
        var w = new GameTestWorld(autoplay: false);
        w.engine.Scenes.LoadScene(MainMenuScene.Name);
        w.Frames(3);
        w.engine.Input.SetKey(key, true);
        w.Frames(2);
        w.engine.Input.SetKey(key, false);
        w.Frames(2);
        w.engine.Input.SetKey(key, true); // a second press while loading starts nothing more
        w.Frames(2);
        // The load must still be running here, or the second press would have met no load to
        // repeat.
        Assert.True(LevelManager.levelMgr!.isLoadingScene);
        Assert.Equal(0, w.engine.Log.Count("ignored"));
        Assert.True(w.host.RunUntil(() => w.engine.Scenes.activeSceneName == MatchScene.Name, 5f));
    }

    [Fact]
    public void AGamepadsFireButton_StartsTheMatch()
    {
        var w = new GameTestWorld(autoplay: false);
        w.engine.Scenes.LoadScene(MainMenuScene.Name);
        w.Frames(3);
        w.engine.Input.SetGamepad(0, GamepadState.Pad(default, GamepadButtons.South));
        w.Frames(2);
        Assert.True(LevelManager.levelMgr!.isLoadingScene);
    }

    [Fact]
    public void WithoutAPress_TheMenuWaits()
    {
        var w = new GameTestWorld(autoplay: false);
        w.engine.Scenes.LoadScene(MainMenuScene.Name);
        w.Seconds(3f);
        // No level manager at all also counts as no load running.
        Assert.True(LevelManager.levelMgr is null || !LevelManager.levelMgr.isLoadingScene);
        Assert.Equal(MainMenuScene.Name, w.engine.Scenes.activeSceneName);
    }
}

/*
 * Runs the game's own registration on a fresh engine and checks what it leaves: a first scene that
 * loads and draws, the key bindings, and the rules for round lines. Both tests reset the
 * class-wide state first, because static match parameters outlast an engine.
 */
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Scenes;

[Collection(GameStateCollection.Name)] // the menu starts a new match in the class-wide parameters
public class SceneRegistryTests
{
    [Fact]
    public void TheFirstScene_IsRegistered_AndBuildsWithACameraAndALight()
    {
        GameTestWorld.ResetClassWideState();
        var engine = new Engine(1);
        GameScenes.Register(engine);
        engine.Scenes.LoadScene(GameScenes.FirstScene);
        var host = new HeadlessHost(engine);
        host.RunFrames(3);
        Assert.Equal(GameScenes.FirstScene, engine.Scenes.activeSceneName);
        Assert.NotNull(engine.Rendering.mainCamera);
        Assert.NotNull(engine.Rendering.sun);
        Assert.NotEmpty(engine.Rendering.renderers);
    }

    [Fact]
    public void AnEngineSetUpByTheGame_HasItsTwoKeySchemes_AndItsRoundChecks()
    {
        GameTestWorld.ResetClassWideState();
        var engine = new Engine(1);
        GameScenes.Register(engine);
        var keys = new List<Key>();
        // The flat index walks one scheme's actions before the next. With five actions, i = 5
        // gives scheme 1, action 0, which is UpArrow in the expected list.
        for (int i = 0; i < InputSystem.schemeCount * InputSystem.actionsPerScheme; i++)
            keys.Add(engine.Input.GetBinding(i / InputSystem.actionsPerScheme, (KeyAction)(i % InputSystem.actionsPerScheme)));
        Assert.Equal([Key.W, Key.S, Key.A, Key.D, Key.Space, Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow, Key.RightCtrl], keys);
        // The two lines differ by one letter, so a looser prefix match would fail here.
        Assert.True(MatchCheck.IsRoundLine(engine, "scores: 0,1,0,0"));
        Assert.False(MatchCheck.IsRoundLine(engine, "score: 0,1,0,0"));
    }
}

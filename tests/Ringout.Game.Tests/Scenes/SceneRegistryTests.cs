/*
 * Registers the game's scenes on a bare engine, loads the first and runs three headless frames
 * before looking at what it gave the renderer.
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
        // No GameTestWorld is made here, so class-wide state from earlier tests is cleared by
        // hand.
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
}

/*
 * Drives scene loading through a headless host and checks when a load takes effect, what it
 * destroys and what outlives it. Setup registers three scenes whose builder makes one root object
 * with a Probe, and the probes write entries such as "InitialTestScene.Awake" into one shared
 * journal. A test therefore starts inside a running MainMenuScene, requests a load, steps frames
 * and then compares the active scene name, the objects Find returns and the positions of journal
 * entries. A request alone replaces nothing; frames must run after it.
 */
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Core;

public class SceneTests
{
    private static (Engine, HeadlessHost, List<string>) Setup()
    {
        var engine = new Engine(1);
        var journal = new List<string>();
        foreach (var name in new[] { "MainMenuScene", "PickACharacterScene", "InitialTestScene" })
        {
            // Registration order gives the index: LoadScene(0) below is MainMenuScene and
            // LoadScene(2) is InitialTestScene. The builder runs when its scene is built, not
            // here.
            engine.Scenes.Register(name, e =>
            {
                var p = e.CreateGameObject(name + " root").AddComponent<Probe>();
                p.label = name;
                p.journal = journal;
            });
        }
        engine.Scenes.LoadScene(0);
        var host = new HeadlessHost(engine);
        host.Frame();
        return (engine, host, journal);
    }

    [Fact]
    public void AsyncLoadWithHeldActivation_StopsAt09_ThenReplacesTheSceneOnceAllowed()
    {
        var (engine, host, journal) = Setup();
        var op = engine.Scenes.LoadSceneAsync("InitialTestScene");
        op.allowSceneActivation = false;
        // Far more frames than the load needs, so 0.9 is where it waits and not a value caught in
        // passing.
        host.RunFrames(30);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Equal("MainMenuScene", engine.Scenes.activeSceneName);
        Assert.DoesNotContain("InitialTestScene.Awake", journal); // built but dormant
        Assert.NotNull(engine.Find("MainMenuScene root"));

        op.allowSceneActivation = true;
        host.Frame();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("InitialTestScene", engine.Scenes.activeSceneName);
        Assert.Null(engine.Find("MainMenuScene root"));
        Assert.NotNull(engine.Find("InitialTestScene root"));
        int destroyed = journal.IndexOf("MainMenuScene.OnDestroy");
        int awoken = journal.IndexOf("InitialTestScene.Awake");
        // IndexOf gives -1 for a missing entry, which the lower bound 0 rejects, so this also
        // proves that OnDestroy was recorded.
        Assert.InRange(destroyed, 0, awoken); // the old scene goes before the new one wakes
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Building_IsRaisedOnceBeforeEachSceneIsBuilt_InTheFrameThatBuildsIt(bool async)
    {
        var (engine, host, journal) = Setup();
        // Subscribed after Setup has built the menu, so only the build requested below can add an
        // entry.
        engine.Scenes.building += () => journal.Add("building");
        if (async) engine.Scenes.LoadSceneAsync("PickACharacterScene");
        else engine.Scenes.LoadScene("PickACharacterScene");
        host.RunFrames(3);
        Assert.Single(journal, e => e == "building");
        int building = journal.IndexOf("building");
        Assert.InRange(building, 0, journal.IndexOf("PickACharacterScene.Awake"));
    }

    [Fact]
    public void KeepAliveObjects_SurviveLoads_OthersDoNot()
    {
        var (engine, host, _) = Setup();
        var keeper = engine.CreateGameObject("keeper");
        var keeperChild = engine.CreateGameObject("keeperChild", keeper.transform);
        engine.KeepAlive(keeperChild); // keeps its root
        // Created by the test and not by a scene's builder, yet it still goes with the next load
        // because nothing keeps it alive.
        var plain = engine.CreateGameObject("plain");
        engine.Scenes.LoadScene("PickACharacterScene");
        host.Frame();
        engine.Scenes.LoadScene(2);
        host.Frame();
        Assert.False(keeper.isDestroyed);
        Assert.False(keeperChild.isDestroyed);
        Assert.True(plain.isDestroyed);
        Assert.Same(keeper, engine.Find("keeper"));
    }

    [Fact]
    public void LoadFromADelayedCall_ReplacesTheSceneAtTheEndOfThatFrame()
    {
        var (engine, host, _) = Setup();
        var loader = engine.CreateGameObject("loader").AddComponent<DelayedLoader>();
        loader.Invoke(nameof(DelayedLoader.Load), 0.1f);
        host.RunSeconds(0.2f);
        Assert.Equal("InitialTestScene", engine.Scenes.activeSceneName);
        Assert.True(loader.isDestroyed);
        Assert.True(loader.wasLiveAfterRequest);
    }

    [Fact]
    public void UnknownScenes_AreLogLines_AndTheSceneStays()
    {
        var (engine, host, _) = Setup();
        engine.Scenes.LoadScene("Nowhere");
        engine.Scenes.LoadScene(7);
        // A refused async load still returns an operation that finishes, so code waiting on isDone
        // does not hang. With the unknown name and index 7 above, that makes three log lines.
        var op = engine.Scenes.LoadSceneAsync("Nowhere");
        host.Frame();
        Assert.True(op.isDone);
        Assert.Equal("MainMenuScene", engine.Scenes.activeSceneName);
        Assert.Equal(3, engine.Log.Count("no scene"));
    }

    [Fact]
    public void NewSceneObjects_StartBeforeTheirFirstUpdate()
    {
        var (engine, host, journal) = Setup();
        engine.Scenes.LoadScene("InitialTestScene");
        host.Frame();
        // Awake was recorded in the loading frame. Clearing here makes entry 0 the first message
        // of the following frame, which must be Start.
        journal.Clear();
        host.Frame();
        Assert.Equal("InitialTestScene.Start", journal[0]);
        _ = engine;
    }

    private sealed class DelayedLoader : Behaviour
    {
        /// <summary>
        /// Set right after the request, while the loader belongs to the scene being replaced: true
        /// means the load did not destroy its caller in the middle of the call.
        /// </summary>
        public bool wasLiveAfterRequest;

        public void Load()
        {
            SceneManager.LoadScene("InitialTestScene");
            wasLiveAfterRequest = !isDestroyed;
        }
    }
}

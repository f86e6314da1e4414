/*
 * Loads scenes through LevelManager from a running main menu and checks the loading screen, the
 * bar and which scenes really arrive. RunLoad starts one load and steps frames until the screen
 * hides, measuring in real time, while the bar is compared with game time. The loaded list records
 * each finished scene load, so it shows whether a request led to a load, was refused or ran twice.
 */
using Ringout.Game.Frontend;
using Ringout.Game.Match;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Frontend;

/// <summary>The scene loader from the main menu: its loading screen, its bar, its one instance and its one load at a time.</summary>
[Collection(GameStateCollection.Name)]
public class LevelManagerTests
{
    private readonly GameTestWorld w = new(autoplay: false, humans: 4);
    private readonly List<string> loaded = new();

    public LevelManagerTests()
    {
        w.engine.Scenes.LoadScene(MainMenuScene.Name);
        w.Frames(2);
        // Subscribed after the menu is up, so the menu's own first load is not in the list.
        w.engine.Scenes.sceneLoaded += loaded.Add;
    }

    private float RealNow => w.engine.Time.realtimeSinceStartup;

    /// <summary>Runs until the screen is hidden again; returns for how long it showed, in real seconds.</summary>
    private float RunLoad(LevelManager lm, LevelManager.Scenes scene, Action? eachFrame = null)
    {
        float r0 = RealNow;
        lm.loadScene(scene);
        // The screen must be visible as soon as loadScene returns, before another frame runs;
        // otherwise the wait below would end at once and measure nothing.
        Assert.True(lm.loadingScreen!.activeSelf);
        Assert.True(w.RunUntil(() => !lm.loadingScreen.activeSelf, 10f, eachFrame));
        return RealNow - r0;
    }

    [Fact]
    public void LoadingAMatch_ShowsTheScreenForAtLeastTimeToLoadAndATenth_WhileTheBarFillsInGameTime()
    {
        var lm = LevelManager.getInstance(w.engine);
        Assert.Equal(3, lm.timeToLoad);
        var bar = lm.loadingBar!;
        float g0 = w.engine.Time.time;
        var fills = new List<(float elapsed, float fill)>();

        float shown = RunLoad(lm, LevelManager.Scenes.Game, () => fills.Add((w.engine.Time.time - g0, bar.fillAmount)));

        // timeToLoad of 3 s plus a tenth makes 3.1 s. The lower bound allows for float rounding,
        // the upper for two frames of delay.
        Assert.InRange(shown, 3.1f - 1e-3f, 3.1f + 2 * MatchPlay.Frame);
        Assert.Equal(MatchScene.Name, w.engine.Scenes.activeSceneName);
        Assert.Equal([MatchScene.Name], loaded);
        foreach (var (elapsed, fill) in fills)
        {
            // The bar is the share of the three seconds that has passed: 1.5 s gives 0.5. From 3 s
            // on it must stay at exactly 1.
            if (elapsed < 3f - 1e-4f) Assert.Equal(elapsed / 3f, fill, 1e-3f);
            else Assert.Equal(1f, fill);
        }
        // Makes sure a frame was sampled right as the three seconds ended, so the full bar was
        // really seen before the screen went away.
        Assert.Contains(fills, f => f.elapsed >= 3f - 1e-4f && f.elapsed < 3f + MatchPlay.Frame);
    }

    [Fact]
    public void LoadingTheMenu_ShowsTheScreenATenthOfASecond_ThenOnlyUntilTheSceneIsReady()
    {
        var lm = LevelManager.getInstance(w.engine);

        float shown = RunLoad(lm, LevelManager.Scenes.Manu);

        // The menu load does not wait for timeToLoad; only the tenth of a second remains, again
        // with up to two frames on top.
        Assert.InRange(shown, 0.1f - 1e-3f, 0.1f + 2 * MatchPlay.Frame);
        Assert.Equal([MainMenuScene.Name], loaded);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLoader_IsMadeOnce_AndKeepsTheLoadingScreenOfTheModeAtItsFirstUse(bool mobileAtFirstUse)
    {
        // Has to be set before the first getInstance, because that call picks the loading screen.
        gameParams.isMobile = mobileAtFirstUse;
        var first = LevelManager.getInstance(w.engine);
        var screen = mobileAtFirstUse ? first.loadingScreen_Mobile : first.loadingScreen_PC;
        Assert.Same(screen, first.loadingScreen);

        // The mode is switched and a scene is loaded after it: neither may replace the loader or
        // its screen.
        gameParams.isMobile = !mobileAtFirstUse;
        Assert.Same(first, LevelManager.getInstance(w.engine));
        RunLoad(first, LevelManager.Scenes.Game);
        w.Frame();

        Assert.Same(first, LevelManager.getInstance(w.engine));
        Assert.Same(screen, first.loadingScreen);
        var all = new List<LevelManager>();
        w.engine.FindObjectsOfType(all);
        Assert.Single(all);
    }

    [Fact]
    public void ALoadAskedForDuringAnother_IsIgnoredWithALogLine_AndTheSceneLoadsOnce()
    {
        var lm = LevelManager.getInstance(w.engine);
        lm.loadScene(LevelManager.Scenes.Game);
        w.Seconds(1f);

        // One request for the same scene and one for another, both about 1 s into a load of 3.1 s:
        // each must give its own log line.
        lm.loadScene(LevelManager.Scenes.Game);
        lm.loadScene(LevelManager.Scenes.Manu);
        // Long enough for the running load to end and for a request wrongly kept in a queue to
        // load as well.
        w.Seconds(6f);

        Assert.Equal(2, w.engine.Log.Count("while another scene is loading; ignored"));
        Assert.Equal([MatchScene.Name], loaded);
        Assert.Equal(MatchScene.Name, w.engine.Scenes.activeSceneName);

        // once the load is over the loader takes the next one
        RunLoad(lm, LevelManager.Scenes.Manu);
        Assert.Equal([MatchScene.Name, MainMenuScene.Name], loaded);
    }
}

using System.Numerics;
using Ringout.Game.Frontend;
using Ringout.Game.Match;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Match;

/// <summary>The HUD's restart button: straight back to the menu, at full speed, keeping the best mobile run.</summary>
[Collection(GameStateCollection.Name)]
public class RestartTests
{
    /// <summary>The middle of the restart button, in canvas pixels (the headless window is the canvas's own size).</summary>
    private static readonly Vector2 RestartButton = new(960f, 975f);

    private static void Click(GameTestWorld w, Vector2 at)
    {
        w.engine.Canvas.PointerDown(at);
        w.Frame();
        w.engine.Canvas.PointerUp(at);
        w.Frame();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRestartButton_ShowsWhenTheRoundIsDecided_AndGoesStraightToTheMenu(bool mobile)
    {
        var w = new GameTestWorld(autoplay: false, mobile: mobile, humans: mobile ? 1 : 4);
        var gm = mobile ? w.StartMobileRound() : w.StartMatchScene();
        w.RunToGo(gm);
        Click(w, RestartButton);
        Assert.Equal(MatchScene.Name, w.engine.Scenes.activeSceneName); // hidden until the round is decided

        w.FallOneByOne(gm, 1, 2, 3);
        Click(w, RestartButton);

        Assert.Equal(MainMenuScene.Name, w.engine.Scenes.activeSceneName);
        Assert.Null(LevelManager.levelMgr); // no loading screen on the way
    }

    [Fact]
    public void Restarting_EndsSlowMotionBeforeTheMenuLoads()
    {
        var w = new GameTestWorld(autoplay: false, humans: 4);
        var gm = w.StartMatchScene();
        w.engine.Time.timeScale = 0.6f; // as a bump leaves it

        gm.restartGame();

        Assert.Equal(1f, w.engine.Time.timeScale);
        w.Frame();
        Assert.Equal(MainMenuScene.Name, w.engine.Scenes.activeSceneName);
        Assert.Equal(1f, w.engine.Time.timeScale);
    }

    [Theory]
    [InlineData(true, 2, 1, 3)]  // the run just won its third round: the best yet
    [InlineData(true, 2, 5, 5)]
    [InlineData(false, 2, 1, 1)] // a PC match has no run
    public void RestartingAfterAWin_KeepsTheRunAsTheBestIfItIs(bool mobile, int winsBefore, int best, int bestAfter)
    {
        var w = new GameTestWorld(autoplay: false, mobile: mobile, humans: mobile ? 1 : 4);
        GameManager gm;
        if (mobile) gm = w.StartMobileRound(winsBefore, best);
        else
        {
            gameParams.init();
            gameParams.scores[0] = winsBefore;
            gameParams.maxMobileScore = best;
            gm = w.StartMatchScene();
        }
        w.RunToGo(gm);
        w.FallOneByOne(gm, 1, 2, 3); // seat 0 wins

        Click(w, RestartButton);

        Assert.Equal(MainMenuScene.Name, w.engine.Scenes.activeSceneName);
        Assert.Equal(bestAfter, gameParams.maxMobileScore);
        w.Frame();
        var menu = w.engine.FindObjectOfType<SC_MainMenu>()!;
        Assert.Equal(mobile, menu.scoreBoard!.activeSelf); // the best run shows in the mobile mode only
        if (mobile) Assert.Equal(bestAfter.ToString(), menu.score!.text);
    }

    [Fact]
    public void UnderTheLoadingScreen_TheRestartButtonCannotBePressed_AndOnlyTheNextRoundLoads()
    {
        var w = new GameTestWorld(autoplay: false, humans: 4);
        var gm = w.StartMatchScene();
        w.RunToGo(gm);
        w.FallOneByOne(gm, 1, 2, 3);
        var loaded = new List<string>();
        w.engine.Scenes.sceneLoaded += loaded.Add;
        Assert.True(w.RunUntil(() => LevelManager.levelMgr is { isLoadingScene: true }, 6f));
        w.Seconds(0.5f);

        Click(w, RestartButton);
        Assert.True(w.RunUntil(() => loaded.Count > 0, 4f));
        w.Seconds(1f);

        Assert.Equal([MatchScene.Name], loaded);
    }
}

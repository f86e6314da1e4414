/*
 * Plays rounds to their decision and checks what follows: the score line, the timed texts and the
 * scene load that ends it. Round writes the match state into the static gameParams, starts the
 * match scene and runs to GO; the tests then drop players one by one until the round is decided.
 * From that moment the middle text and the load state are sampled frame by frame and compared with
 * times counted from the decision. The loaded list, filled by the sceneLoaded event, tells which
 * scene came and how often.
 */
using Ringout.Game.Frontend;
using Ringout.Game.Match;
using Ringout.Game.Scenes;

namespace Ringout.Game.Tests.Match;

/// <summary>From the decision of a round to the next scene: the log line, the messages, the countdown and the one load.</summary>
[Collection(GameStateCollection.Name)]
public class EndOfRoundTests
{
    private readonly GameTestWorld w = new(autoplay: false, humans: 4);
    private readonly List<string> loaded = new();

    public EndOfRoundTests() => w.engine.Scenes.sceneLoaded += loaded.Add;

    /// <summary>
    /// The order matters: init resets the round number and all four scores, so the wanted values go
    /// in after it, and the scene reads them as it starts. Seats without a score given stay at 0.
    /// The list is cleared once the match scene is up, so that later entries can only be loads
    /// caused by the end of the round.
    /// </summary>
    private GameManager Round(int roundNumber, params int[] scores)
    {
        gameParams.init();
        gameParams.roundNumber = roundNumber;
        for (int i = 0; i < scores.Length; i++) gameParams.scores[i] = scores[i];
        var gm = w.StartMatchScene();
        loaded.Clear();
        w.RunToGo(gm);
        return gm;
    }

    /// <summary>
    /// The scores are those before the round, and the seat left standing gains one: 2,0,1,1 with
    /// seat 3 surviving logs 2,0,1,2. The 10 that becomes 11 covers a score of two digits.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0, 0 }, 1, "scores: 0,1,0,0")]
    [InlineData(new[] { 2, 0, 1, 1 }, 3, "scores: 2,0,1,2")]
    [InlineData(new[] { 10, 0, 0, 0 }, 0, "scores: 11,0,0,0")]
    public void TheDecision_LogsTheFourScoresInSeatOrder(int[] before, int winner, string line)
    {
        var gm = Round(1, before);
        var losers = new List<int> { 0, 1, 2, 3 };
        losers.Remove(winner);

        w.FallOneByOne(gm, [.. losers]);

        Assert.Equal([line], MatchPlay.LinesStartingWith(w, "scores: "));
    }

    [Fact]
    public void AfterARound_StartingNextRound_ThenThreeTwoOne_ThenOneLoadOfTheNextRound()
    {
        var gm = Round(2);
        var middle = new TextTimeline(w.engine, gm.UIMgr.counterTextMiddle!);
        var winText = new TextTimeline(w.engine, gm.UIMgr.winText!);
        float loadAt = -1f;

        w.FallOneByOne(gm, 0, 1, 2);
        float t0 = w.engine.Time.time;
        // Sampled before any further frame runs, so that the texts of the deciding frame are
        // recorded as the entries at 0 s.
        middle.Sample();
        winText.Sample();
        w.RunFor(6f, () =>
        {
            middle.Sample();
            winText.Sample();
            if (loadAt < 0f && LevelManager.levelMgr is { isLoadingScene: true }) loadAt = w.engine.Time.time;
        });

        // the clear of "Starting Next Round" falls on the moment of the "3": the "3" stays
        middle.AssertChanges(t0, (0f, ""), (1f, "Starting Next Round"), (2f, "3"), (3f, "2"), (4f, "1"), (5f, ""));
        winText.AssertChanges(t0, (0f, "Player 4 wins!"), (4f, ""));
        // The flag is read once a frame, so the load may be noticed up to one frame after the
        // fifth second; the extra millisecond each way absorbs float rounding.
        Assert.InRange(loadAt - t0, 5f - 1e-3f, 5f + MatchPlay.Frame + 1e-3f);
        Assert.Equal(3, gameParams.roundNumber);

        Assert.True(w.RunUntil(() => loaded.Count > 0, 5f));
        // Runs on well past the first load, so that a second one would add another name to the
        // list.
        w.Seconds(4f);
        Assert.Equal([MatchScene.Name], loaded);
        Assert.Equal(0, w.engine.Log.Count("ignored"));
    }

    /// <summary>
    /// The winner's point is added before the result is worked out, and texts count players from 1.
    /// With 2,1,1,0 and seat 1 winning, the scores end 2,2,1,0, so players 1 and 2 tie; 0,1,1,0
    /// with seat 3 winning ends in a tie of three. A winner of -1 marks the case that calls
    /// showWinMsg directly.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 0, 2 }, 3, "Winner is Player 4")]
    [InlineData(new[] { 2, 1, 1, 0 }, 1, "It's A Tie between player 1 and player 2")]
    [InlineData(new[] { 0, 0, 0, 0 }, -1, "It's A Tie between player 1 and player 2 and player 3 and player 4")]
    [InlineData(new[] { 0, 1, 1, 0 }, 3, "It's A Tie between player 2 and player 3 and player 4")]
    public void AfterTheLastRound_TheMatchResult_ThenTheMenuWithoutTheMatchWait(int[] before, int winner, string result)
    {
        var gm = Round(gameParams.numOfRounds, before);
        if (winner < 0)
        {
            gm.showWinMsg(); // no round can leave every score at 0: the text alone
            Assert.Equal(result, gm.UIMgr.counterTextMiddle!.text);
            return;
        }
        var middle = new TextTimeline(w.engine, gm.UIMgr.counterTextMiddle!);
        float loadAt = -1f, menuAt = -1f;
        var losers = new List<int> { 0, 1, 2, 3 };
        losers.Remove(winner);

        w.FallOneByOne(gm, [.. losers]);
        float t0 = w.engine.Time.time;
        Assert.True(gm.isLastRound);
        middle.Sample();
        w.RunUntil(() => menuAt >= 0f, 5f, () =>
        {
            middle.Sample();
            if (loadAt < 0f && LevelManager.levelMgr is { isLoadingScene: true }) loadAt = w.engine.Time.time;
            if (menuAt < 0f && loaded.Count > 0) menuAt = w.engine.Time.time;
        });

        middle.AssertChanges(t0, (0f, ""), (1f, result), (3f, ""));
        Assert.InRange(loadAt - t0, 3f - 1e-3f, 3f + MatchPlay.Frame + 1e-3f);
        // The menu is up about 0.1 s after its load begins, while a load of the match scene keeps
        // the loading screen for about 3.1 s.
        Assert.InRange(menuAt - loadAt, 0.1f - 1e-3f, 0.1f + 2 * MatchPlay.Frame);
        Assert.Equal([MainMenuScene.Name], loaded);
    }

    [Fact]
    public void AfterALostMobileRun_BetterLuckNextTime_ThenTheMenu()
    {
        var wm = new GameTestWorld(autoplay: false, mobile: true);
        var gm = wm.StartMobileRound(winsInARow: 2);
        foreach (var p in gm.playersScripts) p!.speed = 0f; // no bumps: game time keeps pace with real time
        wm.RunToGo(gm);
        var middle = new TextTimeline(wm.engine, gm.UIMgr.counterTextMiddle!);
        string menu = "";
        wm.engine.Scenes.sceneLoaded += s => menu = s;

        wm.Fall(gm, 0);
        float t0 = wm.engine.Time.time;
        middle.Sample();
        Assert.True(wm.RunUntil(() => menu != "", 5f, middle.Sample));

        middle.AssertChanges(t0, (0f, ""), (1f, "Better Luck Next Time"), (3f, ""));
        Assert.Equal(MainMenuScene.Name, menu);
        // Three seconds of messages plus the 0.1 s of the menu load, with two frames allowed for
        // when each step is noticed.
        Assert.InRange(wm.engine.Time.time - t0, 3.1f - 1e-3f, 3.1f + 2 * MatchPlay.Frame);
        Assert.Equal(2, gameParams.maxMobileScore);
    }
}

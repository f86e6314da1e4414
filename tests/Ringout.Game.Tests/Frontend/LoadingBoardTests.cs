/*
 * Plays rounds to their end and reads what the loading board shows while the next scene loads.
 * BetweenRounds presets the scores, lets the losers fall and stops as soon as the loading screen
 * is up, handing back the board with the colours the players wore. The tests after it cover the
 * mobile screen, a load that leads to no round, and the choice of tips. Reads of the board must
 * come before the load is run to its end.
 */
using Ringout.Game.Content;
using Ringout.Game.Frontend;
using Ringout.Game.Match;
using Ringout.Game.Presentation;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Frontend;

/// <summary>What the loading screen gives to read between rounds: the standings, the coming arena and a tip.</summary>
[Collection(GameStateCollection.Name)]
public class LoadingBoardTests
{
    /// <summary>Plays a round out (seat <paramref name="winner"/> wins) and runs on until the loading screen is up.</summary>
    private static (GameTestWorld w, LevelManager lm, LoadingBoard board, Color[] worn) BetweenRounds(int[] before, int winner, bool mobile = false)
    {
        var w = new GameTestWorld(autoplay: false, humans: 4, mobile: mobile);
        GameManager gm;
        // A mobile round takes only the first number, as wins in a row; otherwise round 2 is set
        // up with all four scores, which makes the coming one round 3.
        if (mobile) gm = w.StartMobileRound(winsInARow: before[0]);
        else
        {
            gameParams.init();
            gameParams.roundNumber = 2;
            for (int i = 0; i < 4; i++) gameParams.scores[i] = before[i];
            gm = w.StartMatchScene();
        }
        foreach (var p in gm.playersScripts) p!.speed = 0f;
        w.RunToGo(gm);
        // Remove takes out the value, not the position: winner 2 leaves 0, 1 and 3 to fall.
        var losers = new List<int> { 0, 1, 2, 3 };
        losers.Remove(winner);
        w.FallOneByOne(gm, [.. losers]);
        Assert.True(w.RunUntil(() => LevelManager.levelMgr is { isLoadingScene: true }, 7f));
        var lm = LevelManager.levelMgr!;
        // Taken from the finished round's players with full opacity, to compare with the colours
        // on the board.
        var worn = gm.playersScripts.Select(p => p!.MyColor with { a = 1f }).ToArray(); // what the round ended in
        return (w, lm, lm.loadingScreen!.GetComponent<LoadingBoard>()!, worn);
    }

    /// <summary>
    /// In the first case seat 2's win turns 0, 1, 0, 0 into 0, 1, 1, 0, so seats 1 and 2 both lead;
    /// equal points are listed by lower seat, giving 1, 2, 0, 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 0, 0 }, 2, new[] { 1, 2, 0, 3 }, new[] { 1, 2 })]
    [InlineData(new[] { 1, 0, 2, 0 }, 2, new[] { 2, 0, 1, 3 }, new[] { 2 })]
    [InlineData(new[] { 0, 0, 0, 0 }, 3, new[] { 3, 0, 1, 2 }, new[] { 3 })]
    public void BetweenRounds_TheStandingsShowEverySeatByPoints_TheLeadersMarked_AndTheNextRoundsArena(int[] before, int winner, int[] order, int[] leaders)
    {
        var (w, lm, board, worn) = BetweenRounds(before, winner);
        // The point is added to a copy, which leaves the case's own array as given.
        var after = (int[])before.Clone();
        after[winner]++;

        Assert.True(board.standings!.activeInHierarchy);
        Assert.Equal(order, board.rows.Select(r => r.seat));
        for (int k = 0; k < 4; k++)
        {
            // The index k is a place in the standings; scores and worn colours are indexed by
            // seat, so they go through row.seat.
            var row = board.rows[k];
            Assert.Equal(after[row.seat], row.points);
            Assert.Equal(after[row.seat].ToString(), board.points[k].text);
            Assert.Equal($"Player {row.seat + 1}", board.names[k].text);
            Assert.Equal(worn[row.seat], board.names[k].color);
            Assert.Equal(worn[row.seat], board.faces[k].colour);
            Assert.True(board.faces[k].visible);
            Assert.Equal(FaceChip.KindOfSeat(row.seat, null), board.faces[k].kind);
            Assert.Equal(leaders.Contains(row.seat), board.isMarkedLeader(k));
        }

        // the arena named is the one the next round is played on
        var shownArena = board.arenaLine!.text;
        // The shared arena already holds the next round's while the board is up; the text is kept
        // to compare with the match that follows.
        Assert.Equal($"Round 3 of {gameParams.numOfRounds}   \u2022   Next arena: {ArenaNames.Of(gameParams.arena)}", shownArena);
        Assert.Contains(board.tip!.text, LoadingTips.tips);
        Assert.True(w.RunUntil(() => !lm.isLoadingScene, 5f));
        w.Frames(2);
        var next = w.engine.FindObjectOfType<GameManager>()!;
        Assert.EndsWith(ArenaNames.Of(next.arena), shownArena);
        MatchPlay.AssertNoExceptions(w);
    }

    [Fact]
    public void OnMobile_TheScreenNamesTheArena_WithoutStandings()
    {
        var (w, _, board, _) = BetweenRounds([1, 0, 0, 0], winner: 0, mobile: true);
        Assert.Same(LevelManager.levelMgr!.loadingScreen_Mobile, board.gameObject);
        // On mobile the standings do not exist at all, whereas the test below finds them present
        // but switched off.
        Assert.Null(board.standings);
        Assert.Empty(board.rows);
        Assert.Equal("Next arena: " + ArenaNames.Of(gameParams.arena), board.arenaLine!.text);
        Assert.Contains(board.tip!.text, LoadingTips.tips);
        MatchPlay.AssertNoExceptions(w);
    }

    [Fact]
    public void LoadingAScreenOtherThanARound_ShowsOnlyATip()
    {
        var w = new GameTestWorld(autoplay: false);
        w.engine.Scenes.LoadScene(MainMenuScene.Name);
        w.Frames(2);
        var lm = LevelManager.getInstance(w.engine);
        var board = lm.loadingScreen!.GetComponent<LoadingBoard>()!;
        lm.loadScene(LevelManager.Scenes.CharacterSelect);
        // No frame runs between the call and these checks, so the board must be filled within
        // loadScene itself.
        Assert.False(board.standings!.activeSelf);
        Assert.False(board.arenaLine!.gameObject.activeSelf);
        Assert.Contains(board.tip!.text, LoadingTips.tips);
        Assert.True(w.RunUntil(() => !lm.isLoadingScene, 5f)); // the load runs to its end before the test does
        w.Frames(2);
    }

    [Fact]
    public void TheTips_ComeFromTheLooksStream_NeverTheSameTwiceInARow_AndLeaveTheRulesStreamAlone()
    {
        // Gives eight draws from the engine's random stream, with or without 40 board fills before
        // them. Both runs use seed 11, so the draws differ if choosing a tip takes numbers from
        // that stream.
        int[] RulesDraws(bool withTips, List<int> tips)
        {
            var w = new GameTestWorld(seed: 11, autoplay: false);
            w.engine.Scenes.LoadScene(MainMenuScene.Name);
            w.Frames(2);
            var board = LevelManager.getInstance(w.engine).loadingScreen!.GetComponent<LoadingBoard>()!;
            if (withTips)
                for (int i = 0; i < 40; i++)
                {
                    board.fill(LevelManager.Scenes.Game);
                    tips.Add(board.tipShown);
                }
            return [.. Enumerable.Range(0, 8).Select(_ => w.engine.Random.Range(0, 1_000_000))];
        }

        var shown = new List<int>();
        // The run without tips gets a throwaway list; only the second run fills the list checked
        // below.
        Assert.Equal(RulesDraws(false, []), RulesDraws(true, shown));
        for (int i = 1; i < shown.Count; i++) Assert.NotEqual(shown[i - 1], shown[i]);
        // Guards against a choice that merely alternates between a few tips.
        Assert.True(shown.Distinct().Count() >= LoadingTips.tips.Length / 2, "the tips hardly change");
    }
}

/*
 * Checks the scoreboard at two levels. The first test calls MatchScoreboard.Rows directly with
 * arrays, while the others play rounds in a GameTestWorld and watch the Scoreboard component on
 * the match's UI. The full-match test takes its expected lines from Rows too, so the sorting rules
 * rest on the first test and the second covers timing and what is painted. The gameParams used
 * here are static state, so init() comes first, then the round number and scores, and only then
 * the match scene.
 */
using Ringout.Game.Content;
using Ringout.Game.Frontend;
using Ringout.Game.Match;
using Ringout.Game.Presentation;
using Ringout.Game.Scenes;
using Ringout.Runtime;
using static Ringout.Game.Match.GameManager;

namespace Ringout.Game.Tests.Presentation;

/// <summary>The end-of-match scoreboard: what it lists, and that it shows only at a match's end and costs the match no time.</summary>
[Collection(GameStateCollection.Name)]
public class ScoreboardTests
{
    /// <summary>
    /// Scores are indexed by seat, and order lists the seats from the top line down. With 1, 1, 0,
    /// 3 seat 3 leads, seats 0 and 1 tie and keep seat order, and seat 2 comes last. When nobody
    /// scored, all four share the top score of 0 and so all four win.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 0, 3 }, new[] { 3, 0, 1, 2 }, new[] { 3 })]
    [InlineData(new[] { 2, 2, 1, 0 }, new[] { 0, 1, 2, 3 }, new[] { 0, 1 })]
    [InlineData(new[] { 0, 2, 2, 1 }, new[] { 1, 2, 3, 0 }, new[] { 1, 2 })]
    [InlineData(new[] { 0, 0, 0, 0 }, new[] { 0, 1, 2, 3 }, new[] { 0, 1, 2, 3 })]
    public void Rows_MostPointsFirst_SeatOrderAmongEquals_TheTopScorersWin(int[] scores, int[] order, int[] winners)
    {
        CharTypes[] characters = [CharTypes.Jumper, CharTypes.Rigid, CharTypes.Avoider, CharTypes.Soft];
        bool[] humans = [true, false, true, false];
        // seat 2 never wore a colour (none kept): it shows the grey that is nobody's
        Color[] worn = [TeamPalette.colours[3], default, TeamPalette.colours[0] with { a = 0.4f }, TeamPalette.colours[5]];
        // The default colour at index 1 must turn into Unworn, and the faded 0.4 alpha at index 2
        // must come back as the plain palette colour.
        Color[] shown = [TeamPalette.colours[3], PlayerColours.Unworn, TeamPalette.colours[0], TeamPalette.colours[5]];
        var rows = MatchScoreboard.Rows(scores, characters, humans, worn);
        Assert.Equal(order, rows.Select(r => r.seat));
        Assert.Equal(winners, rows.Where(r => r.isWinner).Select(r => r.seat).Order());
        // Rows are sorted by points, so the inputs are looked up through r.seat and not by the
        // row's position.
        foreach (var r in rows)
        {
            Assert.Equal($"Player {r.seat + 1}", r.name);
            Assert.Equal(scores[r.seat], r.points);
            Assert.Equal(characters[r.seat], r.character);
            Assert.Equal(CharacterNames.shown[(int)characters[r.seat]], r.characterName);
            Assert.Equal(shown[r.seat], r.colour);
            Assert.Equal(!humans[r.seat], r.isComputer);
        }
    }

    /// <summary>
    /// The scores are those before the last round, and the winner then gains one point. From 1, 1,
    /// 0, 2 seat 3 ends alone on 3, a WINNER; from 2, 1, 1, 0 seat 1 reaches 2 and draws level with
    /// seat 0, a TIE.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 0, 2 }, 3, "WINNER")]
    [InlineData(new[] { 2, 1, 1, 0 }, 1, "TIE")]
    public void AfterTheLastRound_TheBoardComesUpWithTheResult_AndTheMenuStillFollowsTwoSecondsLater(int[] before, int winner, string tag)
    {
        var w = new GameTestWorld(autoplay: false, humans: 2);
        var loaded = new List<string>();
        w.engine.Scenes.sceneLoaded += loaded.Add;
        gameParams.init();
        // Puts the match in its last round, the one after which the board is due.
        gameParams.roundNumber = gameParams.numOfRounds;
        for (int i = 0; i < 4; i++) gameParams.scores[i] = before[i];
        var gm = w.StartMatchScene();
        // Forgets the loads made while starting, so that the list checked below holds only what
        // the match's end loads.
        loaded.Clear();
        w.RunToGo(gm);
        var board = gm.UIMgr.GetComponent<Scoreboard>()!;
        var losers = new List<int> { 0, 1, 2, 3 };
        losers.Remove(winner);

        w.FallOneByOne(gm, [.. losers]);
        float t0 = w.engine.Time.time;
        float shownAt = -1f, loadAt = -1f, menuAt = -1f;
        // The callback stamps each moment once, -1 meaning not seen yet, and the run stops when
        // the next scene has loaded or 5 seconds are up.
        Assert.True(w.RunUntil(() => menuAt >= 0f, 5f, () =>
        {
            if (shownAt < 0f && board.isShown) shownAt = w.engine.Time.time;
            if (loadAt < 0f && LevelManager.levelMgr is { isLoadingScene: true })
            {
                loadAt = w.engine.Time.time;
                Assert.True(board.isShown, "the board stays up until the loading screen covers it");
            }
            if (menuAt < 0f && loaded.Count > 0) menuAt = w.engine.Time.time;
        }));

        // Both times count from the last fall: the board after 1 second, the loading 2 seconds
        // later at 3. Events are only seen on whole frames, hence one frame of slack.
        Assert.InRange(shownAt - t0, 1f - 1e-3f, 1f + MatchPlay.Frame + 1e-3f);
        Assert.InRange(loadAt - t0, 3f - 1e-3f, 3f + MatchPlay.Frame + 1e-3f);
        Assert.Equal([MainMenuScene.Name], loaded);

        // every line wears the colour its player's body wore as the match ended
        var worn = gm.playersScripts.Select(p => p!.MyColor with { a = 1f }).ToArray();
        var expected = MatchScoreboard.Rows(gameParams.scores, gm.charTypes, gm.humanOrAI, worn);
        Assert.Equal(expected, board.rows);
        Assert.Equal(before[winner] + 1, board.rows.Single(r => r.seat == winner).points);
        for (int k = 0; k < 4; k++)
        {
            var row = board.rows[k];
            Assert.Equal(row.name, board.names[k].text);
            Assert.Equal(row.points.ToString(), board.points[k].text);
            Assert.Equal(row.characterName, board.characters[k].text);
            // Lines are in score order but worn is in seat order, so the colour is fetched by the
            // line's seat.
            Assert.Equal(worn[row.seat], board.faces[k].colour);
            Assert.Equal(worn[row.seat], board.names[k].color);
            Assert.Equal(row.isWinner, board.winnerTags[k].activeSelf);
            if (row.isWinner) Assert.Equal(tag, board.winnerTagTexts[k].text);
        }
        MatchPlay.AssertNoExceptions(w);
    }

    [Fact]
    public void AfterAnyOtherRound_AndInTheMobileMode_NoBoardComesUp()
    {
        var w = new GameTestWorld(autoplay: false, humans: 4);
        gameParams.init();
        gameParams.roundNumber = 2;
        var gm = w.StartMatchScene();
        w.RunToGo(gm);
        var board = gm.UIMgr.GetComponent<Scoreboard>()!;
        w.FallOneByOne(gm, 0, 1, 2);
        // RunUntil gives false when the time runs out, and 6 seconds is far past the 1 second the
        // board takes after a last round.
        Assert.False(w.RunUntil(() => board.isShown, 6f));

        var wm = new GameTestWorld(autoplay: false, mobile: true);
        var mobile = wm.StartMobileRound(winsInARow: 1);
        foreach (var p in mobile.playersScripts) p!.speed = 0f;
        wm.RunToGo(mobile);
        // The mobile UI has no Scoreboard component at all, rather than a hidden one.
        Assert.Null(mobile.UIMgr.GetComponent<Scoreboard>());
        wm.Fall(mobile, 0);
        // Runs past the 3 second mark, so an end-of-round step that expected a board would show up
        // as a logged exception.
        wm.Seconds(3.2f);
        MatchPlay.AssertNoExceptions(wm);
    }
}

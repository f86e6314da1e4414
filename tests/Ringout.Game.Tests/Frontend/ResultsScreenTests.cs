/*
 * Checks the results podium that the title menu shows once a PC match has been played to its end.
 * MenuAfter writes a finished match into the static gameParams, loads the menu scene and returns
 * the world, the menu and its results screen. The tests then cover the ranking and layout, the
 * input or the demo timer that takes the panel down, and the cases where it stays away. The last
 * test reaches the same screen by playing a real final round. As gameParams is shared by all
 * worlds, it is set up before the scene loads.
 */
using System.Numerics;
using Ringout.Game.Content;
using Ringout.Game.Core;
using Ringout.Game.Frontend;
using Ringout.Game.Match;
using Ringout.Game.Presentation;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Frontend;

/// <summary>The title screen's RESULTS after a PC match: what it lists, how long it stays, and that the press taking it down presses nothing else.</summary>
[Collection(GameStateCollection.Name)]
public class ResultsScreenTests
{
    /// <summary>The menu as it opens after a match that ended with <paramref name="final"/> (played to its end unless <paramref name="roundsPlayed"/> says otherwise).</summary>
    private static (GameTestWorld w, SC_MainMenu menu, ResultsScreen results) MenuAfter(int[] final, bool autoplay = false, bool mobile = false, int? roundsPlayed = null)
    {
        // The order matters: isMobile is set before init, and the round, scores and colours after
        // it, so that init cannot overwrite them. All of it comes before the load, since the menu
        // reads it when it opens.
        var w = new GameTestWorld(autoplay: autoplay, mobile: mobile);
        gameParams.isMobile = mobile;
        gameParams.init();
        // The round number is one past the rounds played. Two rounds played give 3, a match left
        // in its third round; by default it lies one past the last round.
        gameParams.roundNumber = (roundsPlayed ?? gameParams.numOfRounds) + 1;
        // A copy, so the match's scores going back to zero leaves the caller's array as it was for
        // later comparisons.
        gameParams.scores = [.. final];
        gameParams.wornColours = [.. Worn];
        w.engine.Scenes.LoadScene(MainMenuScene.Name);
        w.Frames(2);
        var menu = w.engine.FindObjectOfType<SC_MainMenu>()!;
        return (w, menu, menu.results!);
    }

    /// <summary>The colours the seats ended the match in: seat 3 never wore one.</summary>
    private static readonly Color[] Worn = [TeamPalette.colours[2], TeamPalette.colours[4], default, TeamPalette.colours[2]];

    /// <summary>
    /// The order array holds seat indices by falling points, equal points in seat order. Places
    /// skip after a tie: 3, 1, 1, 0 gives 1, 2, 2, 4, and 2, 0, 2, 1 lists seats 0, 2, 3, 1 at
    /// places 1, 1, 3, 4.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 1, 1, 0 }, new[] { 0, 1, 2, 3 }, new[] { 1, 2, 2, 4 }, "Player 1 wins", "WINNER")]
    [InlineData(new[] { 0, 1, 0, 4 }, new[] { 3, 1, 0, 2 }, new[] { 1, 2, 3, 3 }, "Player 4 wins", "WINNER")]
    [InlineData(new[] { 2, 0, 2, 1 }, new[] { 0, 2, 3, 1 }, new[] { 1, 1, 3, 4 }, "Player 1 and Player 3 share the win", "TIE")]
    [InlineData(new[] { 1, 2, 2, 2 }, new[] { 1, 2, 3, 0 }, new[] { 1, 1, 1, 4 }, "Player 2, Player 3 and Player 4 share the win", "TIE")]
    [InlineData(new[] { 1, 1, 1, 1 }, new[] { 0, 1, 2, 3 }, new[] { 1, 1, 1, 1 }, "Everyone shares the win", "TIE")]
    public void ThePodium_ListsEverySeatByPoints_NamesTheWinnerOrTheSharedWin(int[] final, int[] order, int[] places, string line, string tag)
    {
        var (w, menu, results) = MenuAfter(final);

        Assert.True(results.isShown);
        Assert.Equal(line, ResultsScreen.ResultLine(final));
        Assert.Equal(line, results.headline!.text);
        Assert.Equal(order, results.rows.Select(r => r.seat));
        Assert.Equal(places, results.places);
        for (int k = 0; k < 4; k++)
        {
            var row = results.rows[k];
            Assert.Equal($"Player {row.seat + 1}", results.names[k].text);
            Assert.Equal(final[row.seat].ToString(), results.points[k].text);
            Assert.Equal(PlayerColours.Last(Worn, row.seat), results.faces[k].colour);
            // Seat index 2 ended with the default colour, so its row must fall back to the unworn
            // colour instead of a transparent one.
            Assert.Equal(row.seat == 2 ? PlayerColours.Unworn : Worn[row.seat], row.colour);
            Assert.True(results.faces[k].visible);
            Assert.Equal(FaceChip.KindOfSeat(row.seat, null), results.faces[k].kind);
            Assert.Equal(places[k] == 1, results.winnerTags[k].activeSelf);
            if (places[k] == 1) Assert.Equal(tag, results.winnerTagTexts[k].text);
            // the step's height goes with the place: shared places stand equally high, a lower place lower
            Assert.Equal(ResultsScreen.stepHeights[places[k] - 1], results.blocks[k].sizeDelta.Y);
        }
        // a sole winner stands second from the left with the second to its left; a shared win stands from the left, in seat order
        var columns = results.rows.Select((_, k) => (int)MathF.Round((results.columns[k].anchoredPosition.X - ResultsPanel.ColumnsLeft) / (ResultsPanel.ColumnWidth + ResultsPanel.ColumnGap))).ToArray();
        // Each entry is the column in which that row stands, worked back from its x position. With
        // a sole winner, row 0 is in column 1 and row 1 in column 0.
        Assert.Equal(tag == "WINNER" ? [1, 0, 2, 3] : [0, 1, 2, 3], columns);
        // the menu itself waits under it, and the new match has begun
        Assert.False(menu.mainMenu!.activeSelf);
        Assert.False(menu.playButton!.activeSelf);
        Assert.Equal([0, 0, 0, 0], gameParams.scores);
        Assert.All(gameParams.wornColours, c => Assert.Equal(0f, c.a)); // nobody wears a colour in the new match yet
        MatchPlay.AssertNoExceptions(w);
    }

    public static TheoryData<string> Presses => new() { "Enter", "Space", "Escape", "A", "click on PLAY", "pad south", "pad start" };

    /// <summary>
    /// Sends one press of the named kind. Names without a case of their own are parsed as a Key, so
    /// a misspelt name throws instead of passing unnoticed. The click lands where PLAY lies under
    /// the results, the place where a press could leak through.
    /// </summary>
    private static void Press(GameTestWorld w, string how)
    {
        switch (how)
        {
            case "click on PLAY":
                var at = new Vector2(MainMenuScene.playRect.x + MainMenuScene.playRect.width / 2f, MainMenuScene.playRect.y + MainMenuScene.playRect.height / 2f);
                w.engine.Canvas.PointerDown(at);
                w.Frame();
                w.engine.Canvas.PointerUp(at);
                w.Frame();
                break;
            case "pad south": w.TapPad(GamepadButtons.South); break;
            case "pad start": w.TapPad(GamepadButtons.Start); break;
            default: w.Tap(Enum.Parse<Key>(how)); break;
        }
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void ThePanel_StaysWithoutInput_AndAnyPressTakesItDown_WithoutPressingAMenuButton(string how)
    {
        var (w, menu, results) = MenuAfter([1, 3, 0, 1]);
        // Far longer than the six seconds after which demo play takes the panel down, so a timer
        // running here by mistake would show.
        w.Seconds(20f);
        Assert.True(results.isShown, "the results went by themselves");

        Press(w, how);
        Assert.False(results.isShown);
        // Gives a press that was handed on late the time to open a panel before the checks.
        w.Frames(3);
        Assert.True(menu.mainMenu!.activeSelf);
        Assert.True(menu.playButton!.activeSelf);
        Assert.False(menu.rulesMenu!.activeSelf); // the press was not also PLAY's
        Assert.True(menu.mainMenu.activeSelf && !menu.howToPlay!.activeSelf && !menu.settingsMenu!.activeSelf);
        Assert.False(LevelManager.levelMgr is { isLoadingScene: true });

        // from then on the menu answers the keys as usual
        Assert.Equal("PlayButton", menu.focus!.focused?.gameObject.name);
        w.Tap(Key.Enter);
        Assert.True(menu.rulesMenu.activeSelf);
        MatchPlay.AssertNoExceptions(w);
    }

    /// <summary>
    /// MenuAfter has run just two frames, so both taps fall inside graceSeconds and are ignored.
    /// After that wait the same key takes the panel down.
    /// </summary>
    [Fact]
    public void APressInTheFirstMoment_IsStillTheMatchsPress_AndTheResultsStay()
    {
        var (w, _, results) = MenuAfter([1, 3, 0, 1]);
        w.Tap(Key.Space);
        w.Tap(Key.Space);
        Assert.True(results.isShown);
        w.Seconds(results.graceSeconds);
        w.Tap(Key.Space);
        Assert.False(results.isShown);
    }

    [Fact]
    public void InDemoPlay_ThePanelLeavesAfterSixSeconds_AndTheDemoGoesOn()
    {
        var (w, menu, results) = MenuAfter([0, 2, 2, 1], autoplay: true);
        float shownAt = w.engine.Time.unscaledTime;
        float leftAt = -1f, loadAt = -1f;
        // The callback runs along with the frames and notes the first moment the panel is gone and
        // the first moment a scene is loading. Its inner assertion fails if loading has begun by
        // the time the panel leaves.
        Assert.True(w.RunUntil(() => loadAt >= 0f, 12f, () =>
        {
            if (leftAt < 0f && !results.isShown)
            {
                leftAt = w.engine.Time.unscaledTime;
                Assert.False(LevelManager.levelMgr is { isLoadingScene: true }, "the demo went on under the results");
            }
            if (loadAt < 0f && LevelManager.levelMgr is { isLoadingScene: true }) loadAt = w.engine.Time.unscaledTime;
        }));
        // The lower bound allows for float rounding, the upper one for the change being noticed up
        // to two frames late.
        Assert.InRange(leftAt - shownAt, 6f - 1e-3f, 6f + 2 * MatchPlay.Frame);
        // The demo's own delay counts from the panel's leaving, not from the menu's opening.
        Assert.InRange(loadAt - leftAt, menu.autoplayDelay - 1e-3f, menu.autoplayDelay + 2 * MatchPlay.Frame);
    }

    [Theory]
    [InlineData(false, 2)] // a PC match left by the pause menu in its third round
    [InlineData(true, 5)]  // a mobile run, however long
    public void WithoutAPcMatchPlayedToItsEnd_TheMenuOpensOnItsMainPanel(bool mobile, int roundsPlayed)
    {
        var (w, menu, results) = MenuAfter([2, 0, 0, 0], mobile: mobile, roundsPlayed: roundsPlayed);
        Assert.False(results.isShown);
        Assert.True(menu.mainMenu!.activeSelf);
        Assert.Equal(!mobile, menu.playButton!.activeSelf);
        // On mobile the character selection stands in the main panel where the PC has its PLAY
        // button.
        Assert.Equal(mobile, menu.MobileCharacterSelect!.activeInHierarchy);
        MatchPlay.AssertNoExceptions(w);
    }

    [Fact]
    public void TheLastRoundsEnd_LeadsToTheResultsOfTheScoresItLeft_AfterTheRulesOwnMessage()
    {
        var w = new GameTestWorld(autoplay: false, humans: 4);
        gameParams.init();
        // This round is the last, so its end closes the match.
        gameParams.roundNumber = gameParams.numOfRounds;
        gameParams.scores = [1, 2, 1, 0];
        var gm = w.StartMatchScene();
        w.RunToGo(gm);
        // Seats 1, 2 and 3 by index fall, and seat 0 is left standing and gains a point: 1, 2, 1,
        // 0 becomes 2, 2, 1, 0.
        w.FallOneByOne(gm, 1, 2, 3); // seat 1 draws level with seat 2
        Assert.True(w.RunUntil(() => gm.UIMgr.counterTextMiddle!.text.Length > 0, 2f));
        Assert.Equal("It's A Tie between player 1 and player 2", gm.UIMgr.counterTextMiddle!.text);
        // The tie message comes first, and the change to the menu scene follows by itself within
        // the time allowed.
        Assert.True(w.RunUntil(() => w.engine.Scenes.activeSceneName == MainMenuScene.Name, 6f));
        w.Frames(2);
        var results = w.engine.FindObjectOfType<SC_MainMenu>()!.results!;
        Assert.True(results.isShown);
        Assert.Equal("Player 1 and Player 2 share the win", results.headline!.text);
        Assert.Equal([2, 2, 1, 0], results.rows.Select(r => r.points));
        MatchPlay.AssertNoExceptions(w);
    }
}

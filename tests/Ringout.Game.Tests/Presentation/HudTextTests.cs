/*
 * Starts a new match world for each case, brings it to a known state through scripted falls or
 * energies set by hand, and reads back what the HUD widgets hold. The result text is followed over
 * time, by a timeline sampled at the decision and again as the frames run. The energy bars and the
 * button tint are instead read after a single frame, which lets the HUD take up the new energy.
 */
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Presentation;

/// <summary>The round's result text, the energy bars and the action button's tint, in the real match scene.</summary>
[Collection(GameStateCollection.Name)]
public class HudTextTests
{
    /// <summary>
    /// In the PC rows the seat missing from the falls wins, and names count from one: falls 0, 1, 3
    /// leave seat 2, hence "Player 3". In the mobile rows a fall of seat 0 loses and the text keeps
    /// the streak at 2, while a win takes it from 2 to 3.
    /// </summary>
    [Theory]
    [InlineData(false, 0, new[] { 1, 2, 3 }, "Player 1 wins!")]
    [InlineData(false, 0, new[] { 0, 1, 3 }, "Player 3 wins!")]
    [InlineData(true, 2, new[] { 1, 2, 3 }, "You Win!\nNumber of wins in a row: 3")]
    [InlineData(true, 2, new[] { 0 }, "You Lose!\nNumber of wins in a row: 2")]
    [InlineData(true, 0, new[] { 2, 0 }, "You Lose!\nNumber of wins in a row: 0")]
    public void TheResultText_ShowsFromTheDecision_ForFourSeconds(bool mobile, int winsInARow, int[] falls, string expected)
    {
        var w = new GameTestWorld(autoplay: false, mobile: mobile, humans: mobile ? 1 : 4);
        var gm = mobile ? w.StartMobileRound(winsInARow) : w.StartMatchScene();
        w.RunToGo(gm);
        var winText = gm.UIMgr.winText!;
        var timeline = new TextTimeline(w.engine, winText);

        w.FallOneByOne(gm, falls);
        float decidedAt = w.engine.Time.time;
        timeline.Sample();
        // Runs half a second beyond the four, so that the clearing is sampled too.
        w.RunFor(4.5f, timeline.Sample);

        bool lost = mobile && falls[^1] == 0; // a lost run goes back to the menu before the text is cleared
        if (lost) timeline.AssertChanges(decidedAt, (0f, expected));
        else timeline.AssertChanges(decidedAt, (0f, expected), (4f, ""));
        Assert.True(gm.UIMgr.restartButton!.gameObject.activeSelf);
        Assert.False(gm.UIMgr.counterTextCorner!.gameObject.activeSelf);
        MatchPlay.AssertNoExceptions(w); // the PC text never looks for a mobile player
    }

    [Fact]
    public void EnergyBars_ShowEnergyOverAHundred_HeldBetweenEmptyAndFull()
    {
        var w = new GameTestWorld(autoplay: false, humans: 4);
        var gm = w.StartMatchScene();
        // Energy is divided by 100 and clamped: -5 gives 0, 50 gives 0.5, and 150 gives 1 rather
        // than 1.5.
        float[] energies = [-5f, 50f, 100f, 150f];
        for (int i = 0; i < 4; i++) gm.playersScripts[i]!.energy = energies[i];

        w.Frame();

        var fills = new float[4];
        for (int i = 0; i < 4; i++) fills[i] = gm.UIMgr.energyBars![i].fillAmount;
        Assert.Equal([0f, 0.5f, 1f, 1f], fills);
    }

    [Theory]
    [InlineData(40f, false)]
    [InlineData(100f, false)] // enough for the ability, but the button only turns green above 100
    [InlineData(100.5f, true)]
    [InlineData(101f, true)]
    public void TheActionButton_IsGreenWhenPressed_OnlyAboveAHundred(float energy, bool green)
    {
        var w = new GameTestWorld(autoplay: false, mobile: true);
        var gm = w.StartMobileRound();
        gm.mobilePlayer!.energy = energy;

        w.Frame();

        var expected = green ? new Color(0f, 1f, 0f, 1f) : new Color(1f, 0f, 0f, 1f);
        Assert.Equal(expected, gm.UIMgr.actionButton!.pressedColor);
    }
}

/*
 * Plays whole rounds on the game clock and checks the schedule of colour changes against fixed
 * times. A test sets the match options before the scene's set-up runs, hands the round to a
 * ColourWatch, advances it with RunTo and then compares the sounds, corner texts and colours the
 * watch has noted. The watch has to exist before the frames of interest run, since it notes
 * changes only during its own RunTo and once when built. Times count from the watch's
 * construction, straight after set-up.
 */
using Ringout.Game.Hazards;
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Hazards;

/// <summary>
/// Colour changes in a whole round: when they come, what the corner counts down and when
/// they stop. The start countdown is pushed far away, so nobody moves unless a test sinks them.
/// </summary>
[Collection(GameStateCollection.Name)]
public class ColourChangeTimingTests
{
    /// <summary>
    /// Frames come in whole steps, so an event is noted at the end of the frame it fell in; two and
    /// a half frames absorb that rounding.
    /// </summary>
    private const double Slack = 2.5 * MatchPlay.Frame;

    private static (GameTestWorld w, GameManager gm, ColorChangeManager cc) Round(bool changes, bool teams = true)
    {
        var w = new GameTestWorld(autoplay: false, humans: 4);
        // Both options go in before the set-up runs, because the first colouring and the change
        // schedule come from there.
        var gm = w.StartQuietMatch(g =>
        {
            g.colorChangerEnable = changes;
            g.isTeams = teams;
        });
        return (w, gm, gm.colorChanger);
    }

    private static int Count(Color[] colours, Color c, params int[] seats)
    {
        int n = 0;
        foreach (int s in seats) if (colours[s] == c) n++;
        return n;
    }

    private static void AssertTimes(double[] expected, List<double> actual)
    {
        // Comparing the counts first makes one change too many or too few fail, and keeps the
        // index below within both lists.
        Assert.Equal(expected.Length, actual.Count);
        for (int i = 0; i < expected.Length; i++)
            Assert.True(Math.Abs(expected[i] - actual[i]) <= Slack, $"change {i} at {actual[i]:0.000} s, expected {expected[i]} s");
    }

    [Fact]
    public void TeamsOfFour_ChangeEveryInterval_AfterTheCornerCountdown_WithTheSound_TheStartSilent()
    {
        var (w, gm, cc) = Round(changes: true);
        Assert.Equal(20, cc.repeatingTime);
        Assert.Equal(3, cc.timeToShowCount);
        var watch = new ColourWatch(w, gm);
        var start = watch.Colours();
        Assert.Equal(2, Count(start, ColourWatch.Pink, 0, 1, 2, 3));
        Assert.Equal(2, Count(start, ColourWatch.Aqua, 0, 1, 2, 3));

        // One second past the third change, yet well before 77 s, when the next countdown would
        // add a "3" to the twelve texts.
        watch.RunTo(61);

        AssertTimes([20, 40, 60], watch.sounds); // the start colouring played nothing
        foreach (var colours in watch.coloursAtSounds)
        {
            Assert.Equal(2, Count(colours, ColourWatch.Pink, 0, 1, 2, 3));
            Assert.Equal(2, Count(colours, ColourWatch.Aqua, 0, 1, 2, 3));
        }
        string[] texts = ["3", "2", "1", "COLOR CHANGE!"];
        Assert.Equal(12, watch.corner.Count);
        for (int i = 0; i < watch.corner.Count; i++)
        {
            var (at, text) = watch.corner[i];
            Assert.Equal(texts[i % 4], text);
            // Four texts per change, the first three seconds ahead: i = 5 is the second text of
            // the second change, "2", due at 20 * 2 - 3 + 1 = 38 s.
            double due = 20 * (i / 4 + 1) - 3 + i % 4;
            Assert.True(Math.Abs(at - due) <= Slack, $"\"{text}\" at {at:0.000} s, expected {due} s");
        }
        MatchPlay.AssertNoExceptions(w);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ChangesOff_EveryPlayerIsColouredOnceWithoutSound_AndNeverAgain(bool teams)
    {
        var w = new GameTestWorld(autoplay: false, humans: 4);
        var gm = w.StartQuietMatch(g =>
        {
            g.colorChangerEnable = false;
            // Giving the two flags opposite values makes a copy show: the team split below would
            // then follow the wrong one.
            g.isTeams = !teams; // not copied while changes are off: the changer keeps its own
            g.colorChanger.isTeams = teams;
        });
        var cc = gm.colorChanger;
        var watch = new ColourWatch(w, gm);
        var start = watch.Colours();
        foreach (var c in start) Assert.Contains(c, cc.meshColors);
        if (teams) Assert.Equal(2, Count(start, ColourWatch.Pink, 0, 1, 2, 3));

        watch.RunTo(45);

        Assert.Empty(watch.sounds);
        Assert.Empty(watch.corner);
        Assert.Equal(start, watch.Colours());
        Assert.False(cc.IsInvoking("startShowCount"));
        MatchPlay.AssertNoExceptions(w);
    }

    [Fact]
    public void TwoLeftInTeams_TheIntervalIsHalvedOnce_AndTheDrawNeverRepeats()
    {
        var (w, gm, cc) = Round(changes: true);
        var watch = new ColourWatch(w, gm);
        watch.RunTo(1);
        // Seats 1 and 3 stay in, well before the first change, so the change at 20 s already finds
        // two players.
        w.Fall(gm, 0, 2);
        var outColours = watch.Colours();

        watch.RunTo(101);

        // the first change with two left halves 20 s to 10 s; it is already scheduled 10 s on
        AssertTimes([20, 30, 40, 50, 60, 70, 80, 90, 100], watch.sounds);
        Assert.Equal(10, cc.repeatingTime);
        for (int i = 0; i < watch.sounds.Count; i++)
        {
            int d = watch.decisionsAtSounds[i];
            // The first decision has no predecessor in the list to differ from.
            if (i > 0) Assert.NotEqual(watch.decisionsAtSounds[i - 1], d);
            var c = watch.coloursAtSounds[i];
            bool allies = c[1] == c[3];
            // Decisions 0 and 1 give both players one colour, 2 and 3 give them different ones.
            Assert.Equal(d <= 1, allies);
            if (d == 0) Assert.Equal(2, Count(c, ColourWatch.Pink, 1, 3));
            if (d == 1) Assert.Equal(2, Count(c, ColourWatch.Aqua, 1, 3));
            Assert.Equal(outColours[0], c[0]); // who is out keeps the colour it fell with
            Assert.Equal(outColours[2], c[2]);
        }
        MatchPlay.AssertNoExceptions(w);
    }

    [Fact]
    public void ARoundDecidedDuringTheCountdown_EndsTheChanges()
    {
        var (w, gm, cc) = Round(changes: true);
        var watch = new ColourWatch(w, gm);
        // The texts are due at 17, 18 and 19 s, so half past 18 lies clear of the slack on either
        // side.
        watch.RunTo(18.5); // the corner shows "2"
        Assert.Equal("2", watch.corner[^1].text);
        w.Fall(gm, 1, 2, 3);
        Assert.True(gm.isGameEnded);
        var colours = watch.Colours();
        int shown = watch.corner.Count;

        // Runs past 19 and 20 s, when the "1" and the change itself would have come.
        watch.RunTo(30);

        Assert.True(cc.destroyed);
        Assert.Empty(watch.sounds);
        Assert.Equal(shown, watch.corner.Count); // no "1", no "COLOR CHANGE!"
        Assert.Equal(colours, watch.Colours());
        MatchPlay.AssertNoExceptions(w);
    }
}

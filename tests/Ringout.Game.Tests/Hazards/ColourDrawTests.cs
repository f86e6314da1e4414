/*
 * Calls the changer's colouring directly, hundreds of times per round, and checks which results
 * can occur and which must. Each test builds a quiet round, drops the seats it wants out and then
 * loops, reading the players' colours and the last two-player decision after every call. Each call
 * leaves its colours and decision on the round, so they have to be read before the next one. No
 * frames pass between calls, so only the draw changes anything.
 */
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Hazards;

/// <summary>
/// Many colourings in a row, called straight on the changer of a quiet round (changes off,
/// so no countdown follows), to see the whole range of its draws.
/// </summary>
[Collection(GameStateCollection.Name)]
public class ColourDrawTests
{
    private const int Draws = 300;

    /// <summary>
    /// The seats in fallen go out before the first draw, which decides whether the changer finds
    /// four, three or two players; with none listed everyone stays in.
    /// </summary>
    private static (GameTestWorld w, GameManager gm) QuietRound(int seed, params int[] fallen)
    {
        var w = new GameTestWorld(seed, autoplay: false, humans: 4);
        var gm = w.StartQuietMatch(g => g.colorChangerEnable = false);
        if (fallen.Length > 0) w.Fall(gm, fallen);
        return (w, gm);
    }

    private static Color Colour(GameManager gm, int seat) => gm.playersScripts[seat]!.MyColor;

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void ThreeAlive_TheLivingAreAlwaysSplitTwoAndOne_EitherWay(int seed)
    {
        var (w, gm) = QuietRound(seed, 2);
        int twoPink = 0, twoAqua = 0;
        for (int k = 0; k < Draws; k++)
        {
            gm.colorChanger.ColorChanger();
            int pink = 0;
            // Seat 2 is out, so only the three living seats count towards the split.
            foreach (int s in new[] { 0, 1, 3 })
            {
                var c = Colour(gm, s);
                Assert.True(c == ColourWatch.Pink || c == ColourWatch.Aqua);
                if (c == ColourWatch.Pink) pink++;
            }
            // Every living colour is pink or aqua by now, so one pink means two aqua; 0 or 3 would
            // put all three on one side.
            Assert.InRange(pink, 1, 2);
            if (pink == 2) twoPink++;
            else twoAqua++;
        }
        Assert.True(twoPink > 0 && twoAqua > 0, $"two pink {twoPink}, two aqua {twoAqua}");
        Assert.Equal(20, gm.colorChanger.repeatingTime); // only two left halve the interval
        MatchPlay.AssertNoExceptions(w);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void TwoAlive_TheDecisionNeverRepeats_EveryOneComes_AndTheColoursFollowIt(int seed)
    {
        var (w, gm) = QuietRound(seed, 0, 3);
        var cc = gm.colorChanger;
        var outColours = new[] { Colour(gm, 0), Colour(gm, 3) };
        var seen = new int[4];
        // -1 lies outside the decisions 0 to 3, so the first comparison passes whatever is drawn.
        int last = -1;
        for (int k = 0; k < Draws; k++)
        {
            cc.ColorChanger();
            int d = cc.lastDecisionForTwoPlayers;
            Assert.InRange(d, 0, 3);
            Assert.NotEqual(last, d);
            last = d;
            seen[d]++;
            var a = Colour(gm, 1);
            var b = Colour(gm, 2);
            switch (d)
            {
                case 0: Assert.True(a == ColourWatch.Pink && b == ColourWatch.Pink); break;
                case 1: Assert.True(a == ColourWatch.Aqua && b == ColourWatch.Aqua); break;
                // Decisions 2 and 3 both mean one pink and one aqua; which seat gets which is left
                // open here.
                default: Assert.True(a != b && (a == ColourWatch.Pink || a == ColourWatch.Aqua) && (b == ColourWatch.Pink || b == ColourWatch.Aqua)); break;
            }
            Assert.Equal(outColours[0], Colour(gm, 0));
            Assert.Equal(outColours[1], Colour(gm, 3));
        }
        foreach (int n in seen) Assert.True(n > 0, string.Join(",", seen));
        Assert.Equal(10, cc.repeatingTime); // halved once, at the first of these
        MatchPlay.AssertNoExceptions(w);
    }

    [Fact]
    public void TwoAlive_AlliesMayFollowAllies_AndFoesFoes()
    {
        var (w, gm) = QuietRound(3, 1, 2);
        var cc = gm.colorChanger;
        bool alliesTwice = false, foesTwice = false;
        int last = -1;
        for (int k = 0; k < Draws; k++)
        {
            cc.ColorChanger();
            int d = cc.lastDecisionForTwoPlayers;
            // The same decision never comes twice running, so allies after allies can only be 0
            // then 1 or 1 then 0. The lower bound on last keeps the starting -1 from counting as
            // an allied draw.
            if (last >= 0 && last <= 1 && d <= 1) alliesTwice = true;
            if (last >= 2 && d >= 2) foesTwice = true;
            last = d;
        }
        Assert.True(alliesTwice && foesTwice);
        MatchPlay.AssertNoExceptions(w);
    }

    [Fact]
    public void FreeForAll_EveryPlayerDrawsFromTheSixColours_AndEveryOneComes()
    {
        var (w, gm) = QuietRound(5);
        var cc = gm.colorChanger;
        // Set on the changer itself after the set-up, so it governs the draws below but not the
        // colouring the round started with.
        cc.isTeams = false;
        // Pins the palette's order as well as its colours.
        Assert.Equal(
            [Color.FromHtml("#FFFC32"), Color.FromHtml("#DF6BA1"), Color.FromHtml("#37FFFF"),
             Color.FromHtml("#BD2820"), Color.FromHtml("#7BB865"), Color.FromHtml("#5A38C2")],
            cc.meshColors);
        var seen = new int[6];
        for (int k = 0; k < Draws; k++)
        {
            cc.ColorChanger();
            for (int s = 0; s < 4; s++)
            {
                // IndexOf gives -1 for a colour outside the palette, which the range check reports
                // before it could be used as an index.
                int j = Array.IndexOf(cc.meshColors, Colour(gm, s));
                Assert.InRange(j, 0, 5);
                seen[j]++;
            }
        }
        foreach (int n in seen) Assert.True(n > 0, string.Join(",", seen));
        // With four players in, the two-player decision is not drawn, so it still holds its
        // starting value.
        Assert.Equal(-1, cc.lastDecisionForTwoPlayers);
        MatchPlay.AssertNoExceptions(w);
    }
}

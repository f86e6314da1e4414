/*
 * Checks that a player can be told apart by a symbol as well as by colour, from the palette's data
 * up to the drawn HUD. Each test builds its own four-human world and starts a quiet match; the
 * seat card test also turns the colour changer on and samples the badges as the match runs. The
 * shared xUnit collection keeps these tests from running in parallel with the others in it.
 */
using Ringout.Game.Content;
using Ringout.Game.Presentation;
using Ringout.Game.Tests.Hazards;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Presentation;

/// <summary>Players are told apart by more than colour: faces and colour symbols on the HUD.</summary>
[Collection(GameStateCollection.Name)]
public class SeatBadgeTests
{
    [Fact]
    public void EverySixColours_HasItsOwnSymbol_AndTheChangerDrawsFromThatPalette()
    {
        Assert.Equal(TeamPalette.colours.Length, TeamPalette.symbols.Distinct().Count());
        for (int i = 0; i < TeamPalette.colours.Length; i++)
        {
            // A colour listed twice would fail here, because one lookup cannot return both
            // indexes.
            Assert.Equal(i, TeamPalette.IndexOf(TeamPalette.colours[i]));
            Assert.Equal(i, TeamPalette.IndexOf(TeamPalette.colours[i] with { a = 0.5f })); // a ghost keeps its symbol
        }
        var w = new GameTestWorld(autoplay: false, humans: 4);
        var gm = w.StartQuietMatch();
        Assert.Equal(TeamPalette.colours, gm.colorChanger.meshColors);
    }

    [Fact]
    public void EachSeatCardsBadge_FollowsItsPlayersColour_AndAlliesShareASymbol()
    {
        var w = new GameTestWorld(autoplay: false, humans: 4);
        var gm = w.StartQuietMatch(g => g.colorChangerEnable = true);
        var tags = gm.UIMgr.GetComponent<SeatTags>()!;
        Assert.Equal(4, tags.badges.Length);
        var watch = new ColourWatch(w, gm);
        int changed = 0;
        Color[]? before = null;
        for (int k = 1; k <= 3; k++)
        {
            // Samples at 20.5, 40.5 and 60.5, half a second past each multiple of twenty; by the
            // last one exactly three colour sounds must have been heard.
            watch.RunTo(20 * k + 0.5);
            var colours = watch.Colours();
            for (int i = 0; i < 4; i++)
            {
                var badge = tags.badges[i];
                Assert.True(badge.TryGetColour(out var shown));
                Assert.Equal(colours[i] with { a = 1f }, shown);
                Assert.Same(tags.names[i].transform.parent, badge.transform.parent); // on its own seat's card
                // Compares both ways: equal colours must share a symbol, and different colours
                // must not.
                for (int j = 0; j < 4; j++)
                    Assert.Equal(colours[i] == colours[j], TeamPalette.SymbolOf(colours[i]) == TeamPalette.SymbolOf(colours[j]));
            }
            // The first sample has nothing to compare with, so three samples give at most two
            // counted changes.
            if (before is not null && !colours.SequenceEqual(before)) changed++;
            before = colours;
        }
        Assert.Equal(3, watch.sounds.Count);
        Assert.True(changed > 0, "the colours changed at least once");
        MatchPlay.AssertNoExceptions(w);
    }

    [Fact]
    public void TheHud_PaintsTheBadgesAndSymbols_WithPlayersOutAndIn()
    {
        var w = new GameTestWorld(autoplay: false, humans: 4);
        var gm = w.StartQuietMatch();
        var engine = w.engine;
        engine.Canvas.BuildDrawList();
        // Baseline with everybody in; the same canvas is rebuilt after two falls and must hold
        // fewer draw entries.
        int all = engine.Canvas.drawList.count;
        w.Fall(gm, 1, 2);
        w.Frame();
        engine.Canvas.BuildDrawList();
        Assert.True(engine.Canvas.drawList.count < all, "the symbols of players that are out are no longer painted");
        MatchPlay.AssertNoExceptions(w);
    }
}

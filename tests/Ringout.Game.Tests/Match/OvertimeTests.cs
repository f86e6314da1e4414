using Ringout.Game.Hazards;
using Ringout.Game.Match;

namespace Ringout.Game.Tests.Match;

/// <summary>A round nobody decides goes to overtime: the milk rises until it is decided, then stops.</summary>
[Collection(GameStateCollection.Name)]
public class OvertimeTests
{
    [Fact]
    public void FourPlayersWhoNeverMove_AreDecidedByTheRisingMilk_BiggestLast()
    {
        var w = new GameTestWorld(autoplay: false, humans: 4);
        var gm = w.StartMatchScene();
        var winners = MatchPlay.RecordWinners(gm);
        w.RunToGo(gm);
        var big = gm.playersScripts[2]!;
        big.grow(2, true); // the tallest centre goes under last
        float milkAtStart = gm.milk.transform.position.Y;
        var middle = gm.UIMgr.counterTextMiddle!;

        w.GameSeconds(gm.overtime!.startAfter - 1f);
        Assert.False(gm.overtime.isOn);
        Assert.Equal(milkAtStart, gm.milk.transform.position.Y);

        Assert.True(w.RunUntil(() => middle.text == Overtime.Message, 3f), "overtime is announced");
        Assert.True(w.RunUntil(() => winners.Count > 0, 60f), "the round is decided");
        Assert.Equal([2], winners);
        Assert.Contains(w.engine.Log.lines, l => l.StartsWith("overtime", StringComparison.Ordinal));

        float milkAtDecision = gm.milk.transform.position.Y;
        Assert.True(milkAtDecision > milkAtStart + 1f);
        w.GameSeconds(2f);
        Assert.Equal(milkAtDecision, gm.milk.transform.position.Y); // the winner keeps its dry spot
        MatchPlay.AssertNoExceptions(w);
    }

    [Fact]
    public void ARoundDecidedBeforeOvertime_NeverRaisesTheMilk()
    {
        var w = new GameTestWorld(autoplay: false, humans: 4);
        var gm = w.StartMatchScene();
        w.RunToGo(gm);
        w.FallOneByOne(gm, 0, 1, 2);
        Assert.True(gm.isGameEnded);
        var milk = gm.milk.transform.position;
        w.RunFor(gm.overtime!.startAfter + 2f, () => { });
        // the next round's scene may have loaded meanwhile; this round's milk never moved
        Assert.False(gm.overtime.isOn);
        Assert.Equal(milk, gm.milk.transform.position);
    }
}

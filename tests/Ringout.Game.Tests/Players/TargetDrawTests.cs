using Ringout.Game.Players;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Players;

/// <summary>Choosing a target examines up to a hundred draws, the hundredth included.</summary>
[Collection(GameStateCollection.Name)]
public class TargetDrawTests
{
    private const int Seats = 10_000; // so many seats that a run of misses is easy to stage

    [Theory]
    [InlineData(99, false)]  // found on the 99th draw
    [InlineData(100, false)] // found on the last examined draw
    [InlineData(101, true)]  // a hundred misses: the next draw is taken unexamined, with the error line
    public void TheOnlyLiveOpponent_IsFound_OnAnyOfTheFirstHundredDraws(int drawThatHits, bool error)
    {
        var w = new GameTestWorld(autoplay: false, humans: 4);
        var gm = w.StartQuietMatch();
        var me = gm.playersScripts[0]!;
        var other = gm.playersScripts[1]!;
        int seed = SeedWhoseDrawIsNew(drawThatHits, out int target);

        gm.players = new GameObject[Seats];
        gm.playersScripts = new AbstractPlayer?[Seats];
        gm.liveOrDead = new bool[Seats];
        gm.players[target] = other.gameObject;
        gm.playersScripts[target] = other;
        gm.liveOrDead[target] = true;
        gm.numPlayersAlive = 2;
        int errorsBefore = MatchPlay.CountLines(w, "ERROR in chooseTarget");

        w.engine.Random.InitState(seed);
        me.gameObject.SendMessage("chooseTarget");

        Assert.Same(other, me.AITargetScript);
        Assert.Equal(error ? 1 : 0, MatchPlay.CountLines(w, "ERROR in chooseTarget") - errorsBefore);
    }

    /// <summary>A seed whose draw number <paramref name="n"/> over the seats differs from every draw before it (and from seat 0).</summary>
    private static int SeedWhoseDrawIsNew(int n, out int value)
    {
        for (int seed = 1; ; seed++)
        {
            var r = new RandomSource(seed);
            var seen = new HashSet<int> { 0 };
            for (int i = 1; i < n; i++) seen.Add(r.Range(0, Seats));
            value = r.Range(0, Seats);
            if (!seen.Contains(value)) return seed;
        }
    }
}

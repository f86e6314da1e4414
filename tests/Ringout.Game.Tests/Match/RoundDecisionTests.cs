using Ringout.Game.Match;

namespace Ringout.Game.Tests.Match;

/// <summary>Who wins a round, decided by the falls: once, at the right fall, in both modes.</summary>
[Collection(GameStateCollection.Name)]
public class RoundDecisionTests
{
    // every seat a person who does not touch the controls: only the scripted falls happen
    private static (GameTestWorld w, GameManager gm) PcRound()
    {
        var w = new GameTestWorld(autoplay: false, humans: 4);
        var gm = w.StartMatchScene();
        w.RunToGo(gm);
        return (w, gm);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2 }, 3)]
    [InlineData(new[] { 3, 2, 1 }, 0)]
    [InlineData(new[] { 1, 3, 0 }, 2)]
    public void PC_TheSecondLastFallDecides_TheSurvivorWins_AndTheLastFallChangesNothing(int[] falls, int winner)
    {
        var (w, gm) = PcRound();
        var winners = MatchPlay.RecordWinners(gm);

        w.FallOneByOne(gm, falls[0], falls[1]);
        Assert.Empty(winners);
        w.Fall(gm, falls[2]);
        Assert.Equal([winner], winners);

        w.Fall(gm, winner);
        w.Seconds(1f);
        Assert.Equal([winner], winners);
        var expected = new int[4];
        expected[winner] = 1;
        Assert.Equal(expected, gameParams.scores);
        Assert.Equal(2, gameParams.roundNumber);
        Assert.Equal(1, MatchPlay.CountLines(w, "scores: "));
        Assert.True(gm.isGameEnded);
        Assert.False(gm.isLastRound);
    }

    [Theory]
    [InlineData(0, 1, 2, 3)]
    [InlineData(2, 3, 0, 1)]
    public void PC_TwoFallsInOneStep_TheFirstToFallLoses_AndTheOtherWins(int firstOut, int secondOut, int pairA, int pairB)
    {
        var (w, gm) = PcRound();
        var winners = MatchPlay.RecordWinners(gm);
        var order = new List<int>();
        foreach (var p in gm.playersScripts) p!.playerOut.AddListener(order.Add);
        w.FallOneByOne(gm, firstOut, secondOut);

        w.Fall(gm, pairA, pairB); // the same physics step

        Assert.Equal(4, order.Count);
        int fellLast = order[3];
        Assert.Equal([fellLast], winners);
        Assert.Equal(1, gameParams.scores[fellLast]);
        Assert.Equal(1, MatchPlay.CountLines(w, "scores: "));
    }

    [Theory]
    [InlineData(new[] { 0 }, 3, 1, 3)]       // the human falls first: lost at once, and the run is the best yet
    [InlineData(new[] { 2, 0 }, 0, 0, 0)]    // the human falls with two computer players left
    [InlineData(new[] { 3, 1, 0 }, 2, 4, 4)] // the best run stays when this one is shorter
    public void Mobile_TheHumanFalling_LosesTheRoundAtOnce_AndEndsTheRun(int[] falls, int run, int best, int bestAfter)
    {
        var w = new GameTestWorld(autoplay: false, mobile: true);
        var gm = w.StartMobileRound(winsInARow: run, best: best);
        w.RunToGo(gm);
        var winners = MatchPlay.RecordWinners(gm);

        w.FallOneByOne(gm, falls);

        Assert.Equal([-1], winners);
        Assert.True(gm.isLastRound);
        Assert.Equal(run, gameParams.scores[0]);
        Assert.Equal(bestAfter, gameParams.maxMobileScore);
        Assert.Equal(1, gameParams.roundNumber);

        // the rest fall too: nothing more is decided
        for (int s = 1; s < 4; s++) if (!gm.playersScripts[s]!.isOut) w.Fall(gm, s);
        Assert.Equal([-1], winners);
    }

    [Fact]
    public void Mobile_TheHumanWins_WhenTheThirdComputerPlayerFalls_AndFallingAfterwardsChangesNothing()
    {
        var w = new GameTestWorld(autoplay: false, mobile: true);
        var gm = w.StartMobileRound(winsInARow: 2, best: 1);
        w.RunToGo(gm);
        var winners = MatchPlay.RecordWinners(gm);

        w.FallOneByOne(gm, 1, 2);
        Assert.Empty(winners);
        w.Fall(gm, 3);
        Assert.Equal([0], winners);
        Assert.Equal(3, gameParams.scores[0]);
        Assert.Equal(2, gameParams.roundNumber);
        Assert.False(gm.isLastRound);

        w.Fall(gm, 0);
        w.Seconds(1f);
        Assert.Equal([0], winners);
        Assert.Equal(3, gameParams.scores[0]);
        Assert.False(gm.isLastRound);
        Assert.Equal(1, gameParams.maxMobileScore); // a run that goes on is no best run yet
    }
}

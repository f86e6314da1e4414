/*
 * Brings rounds to a decision, by making chosen seats fall or by letting computer players fight it
 * out, and then watches what the winner does. DecideWhile stages seat 0 at a chosen place before
 * the other seats fall, so the decision finds it there. The tests about standing still wait for
 * isHeldStill before they record a resting position, because later positions are compared with
 * that one exactly. The last two tests cover endings in which nobody celebrates.
 */
using System.Numerics;
using Ringout.Game.Content;
using Ringout.Game.Match;
using Ringout.Game.Players;
using Ringout.Game.Presentation;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Players;

/// <summary>
/// Once a round is decided its winner stops: it comes to rest wherever the decision caught it,
/// nothing drives it any more, it never falls out, and confetti bursts over it.
/// </summary>
[Collection(GameStateCollection.Name)]
public class CelebrationTests
{
    /// <summary>Game seconds from the decision to the next round's load request.</summary>
    private const float DecidedSeconds = 5f;

    public enum Start { MiddleOfTheRing, NearTheOuterEdge, NearTheHolesEdge, InTheAirOverTheHole }

    private static WinnerCelebration Celebration(GameTestWorld w) => w.engine.FindObjectOfType<WinnerCelebration>()!;

    /// <summary>Seat 0 placed as the case says (moving at full speed unless in the air), then the other three sunk: seat 0 wins.</summary>
    private static AbstractPlayer DecideWhile(GameTestWorld w, GameManager gm, Start start)
    {
        // Seat 0's own starting spot gives the direction from the middle, with the height left
        // out, so the cases on the ring lie along the line the seat already stands on.
        var p = gm.playersScripts[0]!;
        var at = p.transform.position;
        var outward = Vector3.Normalize(new Vector3(at.X, 0f, at.Z));
        float middle = (gm.arenaInnerRadius + gm.arenaOutRadius) / 2f;
        (Vector3 place, Vector3 velocity) = start switch
        {
            Start.MiddleOfTheRing => (outward * middle, outward * p.maxSpeed),
            Start.NearTheOuterEdge => (outward * (gm.arenaOutRadius - 1.5f), outward * p.maxSpeed),
            Start.NearTheHolesEdge => (outward * (gm.arenaInnerRadius + 1.5f), -outward * p.maxSpeed),
            _ => (new Vector3(0f, 6f, 0f), Vector3.Zero),
        };
        // The ring cases have a Y of 0 and so keep the starting height, while the case in the air
        // ends up 6 above it. Place and velocity are set before the falls, because the decision
        // has to catch the player already there.
        p.transform.position = new Vector3(place.X, at.Y + place.Y, place.Z);
        p.rb.velocity = velocity;
        w.Fall(gm, 1, 2, 3);
        Assert.True(gm.isGameEnded);
        return p;
    }

    [Theory]
    [InlineData(Start.MiddleOfTheRing)]
    [InlineData(Start.NearTheOuterEdge)]   // left alone it would slide off into the milk
    [InlineData(Start.NearTheHolesEdge)]
    [InlineData(Start.InTheAirOverTheHole)] // left alone it would drop through the hole
    public void TheWinner_ComesToRestWithinASecond_ThenNeverMovesOrFallsOut_UntilTheNextRoundLoads(Start start)
    {
        var w = new GameTestWorld(autoplay: false, humans: 4);
        var gm = w.StartQuietMatch();
        var winners = MatchPlay.RecordWinners(gm);
        var p = DecideWhile(w, gm, start);
        Assert.Equal([0], winners);
        Assert.True(p.isCelebrating);

        Assert.True(w.RunUntil(() => p.isHeldStill, 1f), "the winner came to rest within a second");
        var rest = p.transform.position;
        // Coming to rest took at most 1 s, and 5 - 1.2 = 3.8 s more ends at about 4.8 s, just
        // short of the load request that would replace the scene.
        w.RunFor(DecidedSeconds - 1.2f, () =>
        {
            // Compared without a tolerance, so even a slow drift fails.
            Assert.Equal(rest, p.transform.position);
            Assert.False(p.isOut);
        });
        Assert.Equal(1, gameParams.scores[0]);
        Assert.Equal(0, gameParams.scores[1] + gameParams.scores[2] + gameParams.scores[3]);
        MatchPlay.AssertNoExceptions(w);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void InADemoRound_TheWinnerStopsAndStaysOnTheRing_AndTheLogSaysItDidNotMove(int seed)
    {
        var w = new GameTestWorld(seed);
        var gm = w.StartMatchScene();
        // Nothing is staged here: the computer players must decide the round themselves, within
        // 120 s for each seed.
        Assert.True(w.RunUntil(() => gm.isGameEnded, 120f), "the round was decided");
        // The pattern also passes over empty seats. Find gives null when nobody celebrates, which
        // the next assertion catches.
        var winner = Array.Find(gm.playersScripts, s => s is { isCelebrating: true })!;
        Assert.NotNull(winner);
        Assert.True(w.RunUntil(() => winner.isHeldStill, 1f), "the winner came to rest within a second");
        var rest = winner.transform.position;
        // Three seconds at rest also cover the whole last second that the log line below reports
        // on.
        w.RunFor(3f, () => Assert.Equal(rest, winner.transform.position));
        Assert.False(winner.isOut);
        Assert.Single(MatchPlay.LinesStartingWith(w, "winner: "), l => l.EndsWith(", moved 0.000 in the last second", StringComparison.Ordinal));
    }

    [Fact]
    public void AfterTheDecision_TheWinnersKeysNoLongerMoveIt_NorFireItsAbility()
    {
        var w = new GameTestWorld(autoplay: false, humans: 1);
        var gm = w.StartQuietMatch();
        // Players cannot move until the game is started, so without this call the key would drive
        // nothing.
        gm.startGame();
        var p = gm.playersScripts[0]!;
        // D stays down through the decision and until the end of the test, so the winner has to
        // stay at rest against a key that is still held.
        w.engine.Input.SetKey(Key.D, true);
        w.GameSeconds(0.3f);
        // Shows that the key works at all; otherwise the stillness checked later would prove
        // nothing.
        Assert.True(p.rb.velocity.X > 1f, "the keys drive it before the decision");

        w.Fall(gm, 1, 2, 3);
        Assert.True(w.RunUntil(() => p.isHeldStill, 1f), "the winner came to rest within a second");
        var rest = p.transform.position;
        // Sets a known level once the winner rests, so that any spending after the tap shows up
        // against it.
        p.energy = 100f;
        w.Tap(Key.Space);
        w.GameSeconds(1f);

        Assert.Equal(rest, p.transform.position);
        Assert.Equal(100f, p.energy, 1); // not spent: the ability was not asked for
        Assert.False(p.isRigid);
        w.engine.Input.SetKey(Key.D, false);
    }

    [Fact]
    public void AtTheDecision_ConfettiFromTheScenesOwnSystem_BurstsOverTheWinner_InThePlayersColours()
    {
        var w = new GameTestWorld(autoplay: false, humans: 4);
        var gm = w.StartQuietMatch();
        var c = Celebration(w);
        Assert.False(c.confetti.isPlaying);
        var p = DecideWhile(w, gm, Start.MiddleOfTheRing);
        w.GameSeconds(0.3f);

        // This holds the winner's seat number, and -1 while there is none.
        Assert.Equal(0, c.celebrated);
        Assert.True(c.confetti.particleCount > 20, $"{c.confetti.particleCount} bits of confetti");
        var over = c.confetti.transform.position - p.transform.position;
        // The offset runs from the winner's centre. For a ball of scale 4, whose radius is 2, the
        // confetti must start more than 4 up, which is over 2 clear of its top, and less than 1 to
        // the side.
        Assert.True(over.Y > p.transform.localScale.Y && new Vector2(over.X, over.Z).Length() < 1f, $"the confetti bursts from {over} off the winner");

        // The set keeps one entry per distinct tint, so its count is the number of colours really
        // in the air; the loop after it checks the system's whole list of tints against the
        // palette.
        var colours = new HashSet<int>();
        foreach (ref readonly var bit in c.confetti.particles) colours.Add(bit.tint);
        Assert.True(colours.Count >= 4, $"only {colours.Count} of the palette's colours");
        foreach (var tint in c.confetti.tints) Assert.Contains(tint, TeamPalette.colours);

        // a burst again and again, as long as the round lasts
        w.GameSeconds(2f);
        Assert.True(c.confetti.isEmitting && c.confetti.particleCount > 20);
    }

    [Fact]
    public void ALostMobileRound_HasNoWinner_SoNobodyCelebrates()
    {
        var w = new GameTestWorld(autoplay: false, mobile: true);
        var gm = w.StartMobileRound();
        // In a mobile round the fall of seat 0 alone ends the game, although the other seats are
        // still in play.
        w.Fall(gm, 0);
        Assert.True(gm.isGameEnded);
        w.GameSeconds(1f);

        Assert.All(gm.playersScripts, s => Assert.False(s!.isCelebrating));
        var c = Celebration(w);
        Assert.Equal(-1, c.celebrated);
        Assert.False(c.confetti.isPlaying);
    }

    [Fact]
    public void AWinnerThatFallsInTheVeryStepThatDecidesTheRound_IsNotCelebrated()
    {
        // seats 2 and 3 fall in one step, seat 2 first: seat 3 wins on its way out
        var w = new GameTestWorld(autoplay: false, humans: 4);
        var gm = w.StartQuietMatch();
        var winners = MatchPlay.RecordWinners(gm);
        // Leaves only seats 2 and 3. In the next call seat 2's fall makes seat 3 the last one in
        // play and so the winner, and seat 3's own fall follows within the same step.
        w.Fall(gm, 0, 1);
        w.Fall(gm, 2, 3);
        // Gives a celebration that starts late the time to show itself.
        w.GameSeconds(1f);

        Assert.Equal([3], winners);
        Assert.True(gm.playersScripts[3]!.isOut);
        Assert.False(gm.playersScripts[3]!.isCelebrating);
        Assert.False(Celebration(w).confetti.isPlaying);
    }
}

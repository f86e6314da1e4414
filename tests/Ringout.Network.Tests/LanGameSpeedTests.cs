/*
 * Starts a match at half speed over a FakeLink pair and checks that the joiner receives that
 * speed, then writes altered start messages by hand to see which speeds LanMatchStart.TryRead
 * accepts.
 */
using Ringout.Game.Core;
using Ringout.Network;
using Ringout.Runtime;
using Xunit;

namespace Ringout.Network.Tests;

/// <summary>The host's GAME SPEED goes to every machine with the other rules, so each paces its ticks alike; a speed not offered is refused.</summary>
public sealed class LanGameSpeedTests
{
    [Fact]
    public void The_hosts_game_speed_reaches_the_joiner_and_an_unoffered_speed_is_refused()
    {
        var (hl, jl) = FakeLink.Pair();
        var log = new GameLog(false);
        long now = 0;
        var host = LockstepSession.Host(hl, log, 1, () => now);
        var joiner = LockstepSession.Join(jl, log, "slow", 1, () => now);
        // FakeLink delivers only when an end polls, so the pumps alternate: the joiner connects,
        // the host answers, the joiner reads the answer.
        joiner.Pump();
        host.Pump();
        joiner.Pump();
        host.StartMatch(LanMatchSetup.StartFrom(new MatchRules { gameSpeed = 50 }, 7, inputDelay: 3));
        joiner.Pump();
        Assert.True(joiner.started);
        Assert.Equal(50, joiner.start!.gameSpeed);
        Assert.Equal(50, LanMatchSetup.RulesOf(joiner.start).gameSpeed);

        foreach (int speed in new[] { 75, 60, 0, 255 })
        {
            var buffer = new byte[LanMatchStart.wireSize];
            var w = new LanWriter(buffer);
            (joiner.start with { gameSpeed = speed }).Write(ref w, 0);
            // Skips the two leading bytes, message kind and version, which Write puts before the
            // fields TryRead expects.
            var r = new LanReader(buffer.AsSpan(2));
            var read = LanMatchStart.TryRead(ref r, out _);
            if (speed == 75) Assert.Equal(75, read!.gameSpeed);
            else Assert.Null(read);
        }
    }
}

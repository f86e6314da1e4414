/*
 * Plays whole matches between machines over loopback sockets and compares what each one logged and
 * its final check value. Each test sets its faults on the group before Play: hook changes a
 * machine's engine at a given tick, and goesSilent decides when a machine drops out. Logs and
 * sessions are read only after Play has returned.
 */
using Ringout.Game.Core;
using Ringout.Network;
using Xunit;

namespace Ringout.Desktop.Tests.Network;

/// <summary>Machines' matches over loopback sockets: one and the same match, and its faults.</summary>
public sealed class LanMatchTests
{
    /// <summary>
    /// The seed is fixed for each test, so a test replays the same match setup from run to run.
    /// </summary>
    private static LanMatchStart Rules(int seed, int rounds = 1, int delay = 3) => LanMatchSetup.StartFrom(new MatchRules { rounds = rounds }, seed, inputDelay: delay);

    [Fact]
    public void Two_machines_play_one_match_and_end_with_identical_logs()
    {
        var g = new LanLoopbackGroup(Rules(41, rounds: 2));
        Assert.True(g.Play(TimeSpan.FromSeconds(120)), g.Describe());
        Assert.Equal(g.host.ticks, g.joiner.ticks);
        // Without this line two empty logs would pass the comparison below.
        Assert.Contains(g.logs[0], l => l.StartsWith("scores: "));
        Assert.Equal(g.logs[0], g.logs[1]);
        Assert.Equal(g.host.session.CheckValue(), g.joiner.session.CheckValue());
    }

    [Fact]
    public void A_nudged_machine_is_caught_out_of_step_within_a_second()
    {
        var g = new LanLoopbackGroup(Rules(42));
        const int nudgeAt = 200;
        g.hook = (k, e, t) =>
        {
            // The hook is called for each machine and tick; only machine 1 at tick 200 gets past
            // this line, so one simulation moves its player by half a unit and the other does not.
            if (k != 1 || t != nudgeAt) return;
            var roots = new List<Ringout.Runtime.GameObject>();
            e.GetRootObjects(roots);
            var player = roots.Find(o => o.CompareTag("Player"));
            Assert.NotNull(player);
            player!.transform.position += new System.Numerics.Vector3(0.5f, 0f, 0f);
        };
        Assert.False(g.Play(TimeSpan.FromSeconds(60)));
        // Either end may be the one that recorded the mismatch, so the host's record is taken
        // first and the joiner's if there is none.
        var seen = g.host.session.desync ?? g.joiner.session.desync;
        Assert.NotNull(seen);
        // A range, not an exact tick: the mismatch may show up to 60 ticks after the nudge, from
        // 200 to 260.
        Assert.InRange(seen!.Value.tick, nudgeAt, nudgeAt + 60);
        Assert.NotEqual(seen.Value.host, seen.Value.peer);
        Assert.Contains("out of step at tick", g.host.session.failure);
        Assert.Contains("out of step at tick", g.joiner.session.failure);
    }

    [Fact]
    public void A_machine_that_goes_silent_hands_its_seat_to_the_computer_at_the_same_tick_everywhere()
    {
        var g = new LanLoopbackGroup(Rules(43), joiners: 2);
        // The engine can still be null when this is asked. Once frame 300 is reached the condition
        // stays true, so machine 2 does not return.
        g.goesSilent = (k, e) => k == 2 && e is not null && e.Time.frameCount >= 300;
        // Play may report false because the silent machine does not finish, so it is enough that
        // the host and the first joiner did.
        Assert.True(g.Play(TimeSpan.FromSeconds(120)) || (g.host.finished && g.joiner.finished), g.Describe());
        Assert.True(g.host.finished && g.joiner.finished, g.Describe());
        // The seat comes from the mask because the two joiners may connect in either order: 0b100
        // has two trailing zeros, which gives seat 3.
        int seat = System.Numerics.BitOperations.TrailingZeroCount(g.machines[2].session.localMask) + 1; // joiners take seats in the order they come
        Assert.Contains($"P{seat}'s controller disconnected — the computer plays until it is back", g.logs[0]);
        Assert.Equal(g.logs[0], g.logs[1]);
        Assert.Equal(g.host.session.CheckValue(), g.joiner.session.CheckValue());
    }

    [Fact]
    public void A_machine_that_comes_back_plays_the_match_up_to_now_and_takes_its_seat_again_next_round()
    {
        var g = new LanLoopbackGroup(Rules(45, rounds: 4), joiners: 2) { comesBackAfterMs = 2500, speed = 6 };
        bool silentOnce = false;
        g.goesSilent = (k, e) =>
        {
            // The latch makes this true just once. Without it the machine would be silenced again
            // as soon as its new engine passed frame 240. Only calls for machine 2 get as far as
            // the flag.
            if (k != 2 || silentOnce || e is null || e.Time.frameCount < 240) return false;
            silentOnce = true;
            return true;
        };
        Assert.True(g.Play(TimeSpan.FromSeconds(180)), g.Describe());
        // the machine that came back played the whole match on its new engine: the same log as the others
        Assert.Equal(g.logs[0], g.logs[2]);
        Assert.Equal(g.logs[0], g.logs[1]);
        int seat = System.Numerics.BitOperations.TrailingZeroCount(g.machines[2].session.localMask) + 1;
        Assert.Contains($"P{seat}'s controller disconnected — the computer plays until it is back", g.logs[0]);
        Assert.True(g.logs[0].Exists(l => l.StartsWith($"P{seat} is back")), string.Join("\n", g.logs[0]) + "\n--\n" + string.Join("\n", g.sessionLines));
        Assert.Equal(g.host.session.CheckValue(), g.machines[2].session.CheckValue());
    }

    [Fact]
    public void A_slow_lossy_network_still_plays_the_same_match()
    {
        // Inputs get 9 ticks to arrive instead of the usual 3, to make room for the added latency
        // and for lost packets.
        var g = new LanLoopbackGroup(Rules(44, delay: 9), latencyMs: 75, lossPercent: 5);
        Assert.True(g.Play(TimeSpan.FromSeconds(240)), g.Describe());
        Assert.Equal(g.logs[0], g.logs[1]);
        Assert.Equal(g.host.session.CheckValue(), g.joiner.session.CheckValue());
    }
}

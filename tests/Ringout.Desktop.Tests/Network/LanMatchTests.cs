using Ringout.Game.Core;
using Ringout.Network;
using Xunit;

namespace Ringout.Desktop.Tests.Network;

/// <summary>Two machines' matches over loopback sockets: the same match, and its faults.</summary>
public sealed class LanMatchTests
{
    private static LanMatchStart Rules(int seed, int rounds = 1) => LanMatchSetup.StartFrom(new MatchRules { rounds = rounds }, seed, inputDelay: 3);

    [Fact]
    public void Two_machines_play_one_match_and_end_with_identical_logs()
    {
        var pair = new LanPair(Rules(41, rounds: 2));
        Assert.True(pair.Play(TimeSpan.FromSeconds(120)), $"host: {pair.host.session.failure} ticks {pair.host.ticks} stalls {pair.host.stalls} finished {pair.host.finished}; joiner: {pair.joiner.session.failure} ticks {pair.joiner.ticks}\n" + string.Join("\n", pair.hostLog.TakeLast(15)));
        Assert.Equal(pair.host.ticks, pair.joiner.ticks);
        Assert.Contains(pair.hostLog, l => l.StartsWith("scores: "));
        Assert.Equal(pair.hostLog, pair.joinerLog);
        Assert.Equal(pair.host.session.CheckValue(), pair.joiner.session.CheckValue());
    }

    [Fact]
    public void A_nudged_machine_is_caught_out_of_step_within_a_second()
    {
        var pair = new LanPair(Rules(42));
        const int nudgeAt = 200;
        pair.joinerHook = (e, t) =>
        {
            if (t != nudgeAt) return;
            var roots = new List<Ringout.Runtime.GameObject>();
            e.GetRootObjects(roots);
            var player = roots.Find(o => o.CompareTag("Player"));
            Assert.NotNull(player);
            player!.transform.position += new System.Numerics.Vector3(0.5f, 0f, 0f);
        };
        Assert.False(pair.Play(TimeSpan.FromSeconds(60)));
        var seen = pair.host.session.desync ?? pair.joiner.session.desync;
        Assert.NotNull(seen);
        Assert.InRange(seen!.Value.tick, nudgeAt, nudgeAt + 60);
        Assert.NotEqual(seen.Value.host, seen.Value.peer);
        Assert.Contains("out of step at tick", pair.host.session.failure);
        Assert.Contains("out of step at tick", pair.joiner.session.failure);
    }
}

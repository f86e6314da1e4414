using Ringout.Game.Core;
using Ringout.Runtime;
using Xunit;

namespace Ringout.Network.Tests;

/// <summary>Nothing from the network is trusted: rubbish and cut messages change nothing and throw nothing.</summary>
public sealed class LanMessageFuzzTests
{
    private static (LockstepSession host, LockstepSession joiner, GameLog log) StartedPair()
    {
        var (hl, jl) = FakeLink.Pair();
        var log = new GameLog(false);
        long now = 0;
        var host = LockstepSession.Host(hl, log, 1, () => now);
        var joiner = LockstepSession.Join(jl, log, "fuzzed", 1, () => now);
        joiner.Pump();
        host.Pump();
        joiner.Pump();
        host.StartMatch(LanMatchSetup.StartFrom(new MatchRules(), 7, inputDelay: 3));
        joiner.Pump();
        Assert.True(host.started && joiner.started);
        return (host, joiner, log);
    }

    private static string State(LockstepSession s) =>
        $"{s.started} {s.nextTick} {s.failure} {s.humansMask} {s.localMask} {s.inputDelay} {s.nextTickReady} {s.peerCount}";

    [Fact]
    public void Random_and_cut_messages_throw_nothing_and_change_nothing()
    {
        var (host, joiner, log) = StartedPair();
        string hostBefore = State(host), joinerBefore = State(joiner);
        int linesBefore = log.lines.Count;
        var random = new Random(1234);
        var valid = new List<byte[]>();
        // real messages of every kind, to cut short and to bend
        byte[] Msg(params byte[] b) => b;
        valid.Add(Msg((byte)LanMessageKind.Inputs, LanProtocol.version, 2, 0, 0, 0, 3, 0, 0, 0, 2, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0));
        valid.Add(Msg((byte)LanMessageKind.Bundle, LanProtocol.version, 2, 0, 0, 0, 3, 0, 0, 0, 1, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0));
        valid.Add(Msg((byte)LanMessageKind.Check, LanProtocol.version, 60, 0, 0, 0, 1, 2, 3, 4, 5, 6, 7, 8));
        valid.Add(Msg((byte)LanMessageKind.Hello, LanProtocol.version, 2, (byte)'h', (byte)'i', 1));
        var listenerH = (ILanLinkListener)host;
        var listenerJ = (ILanLinkListener)joiner;
        for (int i = 0; i < 20000; i++)
        {
            byte[] m;
            if (i % 3 == 0)
            {
                var v = valid[random.Next(valid.Count)];
                m = v[..random.Next(v.Length)]; // cut short
            }
            else if (i % 3 == 1)
            {
                m = new byte[random.Next(0, 64)];
                random.NextBytes(m);
            }
            else
            {
                // right kind and version, rubbish after
                m = new byte[random.Next(2, 600)];
                random.NextBytes(m);
                m[0] = (byte)random.Next(0, 10);
                m[1] = LanProtocol.version;
            }
            listenerH.Received(1, m);
            listenerH.Received(3, m); // a peer that never joined
            listenerJ.Received(0, m);
        }
        Assert.Equal(hostBefore, State(host));
        Assert.Equal(joinerBefore, State(joiner));
        Assert.Null(host.desync);
        Assert.Null(joiner.desync);
        // dropped with a log line, but not one per message
        Assert.InRange(log.lines.Count - linesBefore, 1, 4);
    }

    [Fact]
    public void Input_for_a_seat_another_machine_owns_is_refused()
    {
        var (host, _, log) = StartedPair();
        int before = log.lines.Count;
        // seat 2 is the joiner's (mask 0b10); an Inputs message holds only the sender's seats, so a run sized for two seats is malformed
        byte[] twoSeats = [(byte)LanMessageKind.Inputs, LanProtocol.version, 2, 0, 0, 0, 3, 0, 0, 0, 1, 1, 10, 0, 1, 0, 1, 20, 0, 1, 0];
        ((ILanLinkListener)host).Received(1, twoSeats);
        Assert.False(host.nextTickReady && host.nextTick > 3);
        Assert.Contains(log.lines.Skip(before), l => l.Contains("dropped"));
    }
}

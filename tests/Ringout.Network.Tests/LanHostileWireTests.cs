/*
 * Plays a misbehaving machine against a real host session. After a normal join over FakeLink, the
 * tests call the host's ILanLinkListener methods directly, with peer ids and bytes of their own
 * making. Time is a local variable read by both sessions, so a test passes the silence limit by
 * adding to it, and the host acts on that at its next Pump. Results are read from the host's
 * counters and log lines.
 */
using Ringout.Game.Core;
using Ringout.Runtime;
using Xunit;

namespace Ringout.Network.Tests;

/// <summary>
/// What a machine can do to the host over the wire, with the host's clock in the test's hands:
/// connections that come and go leave nothing behind, and a machine's seats come back only to it
/// and only once it has really caught up.
/// </summary>
public sealed class LanHostileWireTests
{
    private static LanMatchStart Rules(int seed, int rounds = 1, int delay = 3) => LanMatchSetup.StartFrom(new MatchRules { rounds = rounds }, seed, inputDelay: delay);

    [Fact]
    public void Connections_that_come_and_go_leave_no_trace_in_the_peer_table_and_few_lines_in_the_log()
    {
        foreach (bool started in new[] { false, true })
        {
            var (hl, jl) = FakeLink.Pair();
            var log = new GameLog(false);
            long now = 0;
            var host = LockstepSession.Host(hl, log, 1, () => now);
            var joiner = LockstepSession.Join(jl, log, "kept", 1, () => now);
            // Messages wait in FakeLink until the other end polls, so the join needs this order:
            // the joiner connects, the host answers, the joiner reads the answer.
            joiner.Pump(); host.Pump(); joiner.Pump();
            if (started) { host.StartMatch(Rules(53)); joiner.Pump(); }
            int lines = log.lines.Count;
            var listener = (ILanLinkListener)host;
            // Ids from 100 up cannot meet the real joiner, peer 1. Every second connection also
            // sends a Pong without ever having said Hello, so both silent and talking strangers
            // are covered, before and during a match.
            for (int i = 0; i < 1500; i++)
            {
                listener.PeerConnected(100 + i);
                if (i % 2 == 0) listener.Received(100 + i, [(byte)LanMessageKind.Pong, LanProtocol.version, 1, 2, 3, 4]);
                listener.PeerLeft(100 + i);
                now += 1;
                host.Pump();
            }
            // The joiner's own entry has to stay, which is why the lower bound is 1. An entry kept
            // per stranger would give about 1500.
            Assert.InRange(host.peerTableSize, 1, 2);
            Assert.InRange(log.lines.Count - lines, 0, 12);
            Assert.Equal(1, host.peerCount);
        }
    }

    /// <summary>A name is anyone's to give: only the machine's own address takes its seats back.</summary>
    [Theory]
    [InlineData("10.0.0.5", true)]
    [InlineData("10.0.0.9", false)]
    public void A_machine_that_went_quiet_gets_its_seats_back_only_from_where_it_played(string from, bool back)
    {
        var (hl, jl) = FakeLink.Pair();
        // Peer 1 is the joiner's first connection and peer 7 the later one that claims to be the
        // same machine. Only the address differs between the two cases, as the name is "back" in
        // both.
        hl.addresses[1] = "10.0.0.5";
        hl.addresses[7] = from;
        var log = new GameLog(false);
        long now = 0;
        var host = LockstepSession.Host(hl, log, 0, () => now);
        var joiner = LockstepSession.Join(jl, log, "back", 1, () => now);
        joiner.Pump(); host.Pump(); joiner.Pump();
        host.StartMatch(Rules(54));
        joiner.Pump();
        var listener = (ILanLinkListener)host;
        // One millisecond past the limit. The joiner is not pumped again, so the host's next Pump
        // finds it silent and drops it.
        now += LanProtocol.silenceLimitMs + 1;
        host.Pump();
        Assert.Contains(log.lines, l => l.Contains("back stopped answering"));
        listener.PeerConnected(7);
        byte[] hello = new byte[16];
        var w = new LanWriter(hello);
        // A Hello holds kind, version, name and number of seats. The buffer is larger than needed,
        // so only the written part is sent.
        w.U8((byte)LanMessageKind.Hello); w.U8(LanProtocol.version); w.Name("back"); w.U8(1);
        listener.Received(7, hello.AsSpan(0, w.length).ToArray());
        Assert.Equal(back, log.lines.Any(l => l.Contains("back is back, catching up")));
        Assert.Equal(!back, log.lines.Any(l => l.Contains("back came back from another address")));
    }

    [Fact]
    public void A_catching_up_machine_claiming_ticks_beyond_the_match_is_not_taken_for_caught_up()
    {
        // No addresses are set, so peers 1 and 7 both appear at "fake" and the return is accepted
        // as coming from the same place.
        var (hl, jl) = FakeLink.Pair();
        var log = new GameLog(false);
        long now = 0;
        var host = LockstepSession.Host(hl, log, 0, () => now); // nobody plays here: the joiner's input alone completes a tick
        var joiner = LockstepSession.Join(jl, log, "back", 1, () => now);
        joiner.Pump(); host.Pump(); joiner.Pump();
        host.StartMatch(Rules(54));
        joiner.Pump();
        var listener = (ILanLinkListener)host;
        byte[] inputs;
        LanWriter w;
        // the joiner plays 60 ticks, then goes quiet and is dropped
        for (int tick = 3; tick < 63; tick++)
        {
            // Kind and version, two 32-bit numbers, a count byte and one seat's input, since the
            // joiner holds a single seat. Ticks 3 to 62 make 60 messages, starting at the input
            // delay of 3.
            inputs = new byte[2 + 4 + 4 + 1 + SeatInput.wireSize];
            w = new LanWriter(inputs);
            w.U8((byte)LanMessageKind.Inputs); w.U8(LanProtocol.version); w.I32(tick - 4); w.I32(tick); w.U8(1);
            new SeatInput(true, 0, 0, 0).Write(ref w);
            listener.Received(1, inputs);
            host.Pump();
        }
        now += LanProtocol.silenceLimitMs + 1;
        host.Pump();
        Assert.Contains(log.lines, l => l.Contains("back stopped answering"));
        listener.PeerConnected(7);
        byte[] hello = new byte[16];
        w = new LanWriter(hello);
        w.U8((byte)LanMessageKind.Hello); w.U8(LanProtocol.version); w.Name("back"); w.U8(1);
        listener.Received(7, hello.AsSpan(0, w.length).ToArray());
        Assert.Contains(log.lines, l => l.Contains("back is back, catching up"));
        // One tick far past the match and two at the edge of the integer range: int.MaxValue plus
        // the run length of 1 no longer fits in an int.
        foreach (int first in new[] { 1_000_000, int.MaxValue - 1, int.MaxValue })
        {
            inputs = new byte[2 + 4 + 4 + 1 + SeatInput.wireSize];
            w = new LanWriter(inputs);
            w.U8((byte)LanMessageKind.Inputs); w.U8(LanProtocol.version); w.I32(-1); w.I32(first); w.U8(1);
            new SeatInput(true, 0, 0, 0).Write(ref w);
            listener.Received(7, inputs);
            // Each claim gets its own Pump, so the host has a chance to judge it before the next
            // arrives.
            now += 10;
            host.Pump();
        }
        Assert.DoesNotContain(log.lines, l => l.Contains("has caught up"));
    }
}

using System.Diagnostics;
using System.Net;
using LiteNetLib;
using Ringout.Game.Core;
using Ringout.Network;
using Ringout.Runtime;
using Xunit;

namespace Ringout.Desktop.Tests.Network;

/// <summary>
/// What a machine of the local network can do to a match or a lobby from outside it, and what
/// must come of it: a connection without a seat changes nothing, a silent one is let go, a join
/// that gets no answer says so, and nothing piles up.
/// </summary>
public sealed class LanHostileTests
{
    private static LanMatchStart Rules(int seed, int rounds = 1, int delay = 3) => LanMatchSetup.StartFrom(new MatchRules { rounds = rounds }, seed, inputDelay: delay);

    private static byte[] Check(int tick, ulong value)
    {
        var b = new byte[14];
        var w = new LanWriter(b);
        w.U8((byte)LanMessageKind.Check); w.U8(LanProtocol.version); w.I32(tick); w.U64(value);
        return b;
    }

    /// <summary>What the forger does once the match is under way: a named mischief.</summary>
    public static TheoryData<string> Mischiefs => new() { "forged checks", "forged pauses", "forged goodbye" };

    [Theory]
    [MemberData(nameof(Mischiefs))]
    public void A_connection_without_a_seat_can_neither_stop_nor_pause_a_match_and_is_sent_no_ticks(string mischief)
    {
        var g = new LanLoopbackGroup(Rules(51));
        LanForger? forger = null;
        var thread = new Thread(() =>
        {
            var clock = Stopwatch.StartNew();
            while (g.host.session.nextTick < 130 && clock.ElapsedMilliseconds < 30000) Thread.Sleep(1);
            forger = new LanForger(g.hostPort);
            if (!forger.WaitConnected()) return;
            var random = new Random(5);
            var fuzz = new LanFuzz(9);
            // forty messages in 0.3 s, the way the fault was first seen
            for (int i = 0; i < 40; i++)
            {
                int tick = g.host.session.nextTick;
                switch (mischief)
                {
                    case "forged checks":
                        forger.Send(Check(Math.Max(1, tick / 60 - i % 2) * 60, (ulong)random.NextInt64()), reliable: true);
                        break;
                    case "forged pauses":
                        byte[] pause = new byte[2 + 4 + 4 + 1 + SeatInput.wireSize];
                        var w = new LanWriter(pause);
                        w.U8((byte)LanMessageKind.Inputs); w.U8(LanProtocol.version); w.I32(tick - 1); w.I32(tick + 3); w.U8(1);
                        new SeatInput(true, 0, 0, (ushort)GamepadButtons.Start).Write(ref w);
                        forger.Send(pause);
                        break;
                    default:
                        forger.Send([(byte)LanMessageKind.Bye, LanProtocol.version, (byte)ByeReason.Left], reliable: true);
                        break;
                }
                forger.Pump();
                Thread.Sleep(7);
            }
            for (int i = 0; i < 500; i++) { forger.Pump(); Thread.Sleep(2); }
        });
        thread.Start();
        bool played = g.Play(TimeSpan.FromSeconds(120));
        thread.Join();
        Assert.True(played, g.Describe() + "\n" + string.Join("\n", g.sessionLines));
        Assert.Null(g.host.session.desync);
        Assert.Null(g.joiner.session.desync);
        Assert.Equal(g.logs[0], g.logs[1]);
        Assert.NotNull(forger);
        Assert.Equal(0, forger!.receivedByKind[(int)LanMessageKind.Bundle]);
        Assert.DoesNotContain(g.sessionLines, l => l.Contains("network:  ") || l.Contains("network match stopped"));
        forger.Dispose();
    }

    [Fact]
    public void Three_connections_that_never_introduce_themselves_are_let_go_and_a_real_joiner_gets_in_within_seconds()
    {
        var log = new GameLog(false);
        using var hostLink = LiteNetLink.Host(0, log, IPAddress.Loopback)!;
        var host = new LanMachine(LockstepSession.Host(hostLink, log, 1)) { rules = Rules(52), lobbyLimit = TimeSpan.FromSeconds(15) };
        var silent = new List<LanForger>();
        var hostThread = new Thread(() => host.Run(TimeSpan.FromSeconds(2), () => host.ticks > 30));
        hostThread.Start();
        for (int i = 0; i < 3; i++)
        {
            var f = new LanForger(hostLink.localPort);
            Assert.True(f.WaitConnected());
            silent.Add(f);
        }
        var clock = Stopwatch.StartNew();
        using var joinLink = LiteNetLink.Join(new IPEndPoint(IPAddress.Loopback, hostLink.localPort), log)!;
        var joiner = new LanMachine(LockstepSession.Join(joinLink, log, "late", 1)) { lobbyLimit = TimeSpan.FromSeconds(15) };
        joiner.Run(TimeSpan.FromSeconds(2), () => joiner.ticks > 30);
        double waited = clock.Elapsed.TotalSeconds;
        for (int i = 0; i < 100; i++) { foreach (var f in silent) f.Pump(); Thread.Sleep(1); }
        hostThread.Join();
        Assert.True(joiner.session.started, string.Join("\n", log.lines));
        Assert.InRange(waited, 0, 6);
        Assert.All(silent, f => Assert.True(f.gone, "a silent connection is still held"));
        foreach (var f in silent) f.Dispose();
    }

    /// <summary>A loopback port nothing listens on now.</summary>
    private static int FreePort()
    {
        using var probe = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Dgram, System.Net.Sockets.ProtocolType.Udp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    [Theory]
    [InlineData("nothing listens", "no game answered at 127.0.0.1:")]
    [InlineData("a refusal", "refused")]
    public void A_join_that_gets_no_answer_or_a_refusal_says_so_within_five_seconds(string there, string expected)
    {
        int port = FreePort();
        NetManager? refusing = null;
        if (there == "a refusal")
        {
            var listener = new EventBasedNetListener();
            listener.ConnectionRequestEvent += request => request.Reject();
            refusing = new NetManager(listener);
            Assert.True(refusing.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0));
            port = refusing.LocalPort;
        }
        try
        {
            var log = new GameLog(false);
            using var link = LiteNetLink.Join(new IPEndPoint(IPAddress.Loopback, port), log)!;
            var session = LockstepSession.Join(link, log, "hopeful", 1, host: $"127.0.0.1:{port}");
            var clock = Stopwatch.StartNew();
            while (session.failure is null && clock.ElapsedMilliseconds < 8000)
            {
                session.Pump();
                refusing?.PollEvents();
                Thread.Sleep(2);
            }
            Assert.NotNull(session.failure);
            Assert.InRange(clock.ElapsedMilliseconds, 0, 5000);
            Assert.Contains(expected, session.failure);
            if (there == "nothing listens") Assert.Contains($"127.0.0.1:{port}", session.failure);
            else Assert.DoesNotContain("no game answered", session.failure);
        }
        finally { refusing?.Stop(); }
    }
}

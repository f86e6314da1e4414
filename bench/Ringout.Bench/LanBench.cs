using System.Diagnostics;
using Ringout.Game.Core;
using Ringout.Network;
using Ringout.Runtime;

namespace Ringout.Bench;

/// <summary>
/// Two machines (two engines on two threads) over loopback sockets play a seeded four-player
/// match, two people on each, with scripted pads, at the real 60 ticks a second, under
/// LiteNetLib's simulated latency and loss; then the figures: desyncs, the input delay chosen
/// from the measured round trip, ticks that had to wait for input, bytes each machine sent per
/// second, and whether both logs and both recordings came out identical.
/// Usage: lan [--seed N] [--rounds N] [--latency MS] [--loss PERCENT] [--fuzz N]
/// (the latency is added to every packet each way, so the round trip is twice it). With --fuzz
/// the match is played a second time at the same input delay while a connection without a seat
/// sends N hostile messages of every kind and the seated joiner N that must be refused; that
/// match must be the first one exactly. With --churn N (alone) a host's lobby takes N connections
/// that come and go, and says how much of them it kept: peer records, log lines, memory.
/// </summary>
public static class LanBench
{
    public static int Run(string[] args)
    {
        int seed = 7, rounds = 1, latency = 50, loss = 5, fuzz = 0, churn = 0;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (!int.TryParse(args[i + 1], out int v) || v < 0) { Console.Error.WriteLine($"lan: {args[i]} wants a whole number, not \"{args[i + 1]}\""); return 2; }
            switch (args[i])
            {
                case "--seed": seed = v; break;
                case "--rounds": rounds = Math.Clamp(v, 1, 9); break;
                case "--latency": latency = v; break;
                case "--loss": loss = Math.Min(v, 50); break;
                case "--fuzz": fuzz = v; break;
                case "--churn": churn = v; break;
                default: Console.Error.WriteLine($"lan: unknown option {args[i]}"); return 2;
            }
        }
        if (churn > 0) return Churn(churn);
        // the input delay is left to the host: measured from the round trip before the match starts
        var rules = LanMatchSetup.StartFrom(new MatchRules { rounds = rounds }, seed, inputDelay: 0);
        var group = new LanLoopbackGroup(rules, joiners: 1, latencyMs: latency, lossPercent: loss, seatsEach: 2, realTime: true, record: true)
        {
            waitForRoundTrip = true,
        };
        var wall = Stopwatch.StartNew();
        bool finished = group.Play(TimeSpan.FromMinutes(15));
        double seconds = group.host.ticks / (double)GameTime.ticksPerSecond;
        var host = group.hostSession;
        bool identical = finished && group.logs[0].SequenceEqual(group.logs[1])
                         && group.recordings[0]!.ToArray().AsSpan().SequenceEqual(group.recordings[1]!.ToArray());
        int desyncs = (host.desync is null ? 0 : 1) + (group.joiner.session.desync is null ? 0 : 1);
        Console.WriteLine($"# {rounds} round(s), seed {seed}, {latency} ms added each way ({2 * latency} ms round trip), {loss} % loss; {group.host.ticks} ticks in {wall.Elapsed.TotalSeconds:0.0} s{(finished ? "" : "; NOT FINISHED: " + group.Describe())}");
        Console.WriteLine($"lan-desyncs: {desyncs}");
        Console.WriteLine($"lan-input-delay-ms: {host.inputDelay * 1000.0 / GameTime.ticksPerSecond:0.0} ms ({host.inputDelay} ticks, for a measured round trip of {host.measuredRoundTripMs} ms)");
        Console.WriteLine($"lan-stall-ticks: {Math.Max(group.host.stalls, group.joiner.stalls)} ticks");
        double perPeer = Math.Max(group.BytesSent(0), group.BytesSent(1)) / Math.Max(seconds, 1e-9);
        Console.WriteLine($"lan-bytes-per-second-per-peer: {perPeer:0} bytes");
        Console.WriteLine($"lan-identical: {(identical ? 1 : 0)}");
        if (fuzz == 0) return finished ? 0 : 1;
        return Fuzzed(rules with { inputDelay = host.inputDelay }, group, latency, loss, fuzz) && finished ? 0 : 1;
    }

    /// <summary>Connections that come and go in a host's lobby, one after another over loopback.</summary>
    private static int Churn(int cycles)
    {
        var log = new Ringout.Runtime.GameLog(false);
        using var link = LiteNetLink.Host(0, log, System.Net.IPAddress.Loopback)!;
        var session = LockstepSession.Host(link, log, 1);
        long managedBefore = 0, processBefore = 0;
        int warmUp = Math.Min(50, cycles), done = 0;
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < warmUp + cycles; i++)
        {
            if (i == warmUp)
            {
                managedBefore = GC.GetTotalMemory(forceFullCollection: true);
                processBefore = Environment.WorkingSet;
            }
            using (var forger = new LanForger(link.localPort))
            {
                var clock = Stopwatch.StartNew();
                while (!forger.connected && !forger.gone && clock.ElapsedMilliseconds < 2000) { session.Pump(); forger.Pump(); Thread.Sleep(0); }
                if (forger.connected) done++;
            } // the forger's socket closes: the host hears it leave
            var settle = Stopwatch.StartNew();
            while (session.peerTableSize > 0 && settle.ElapsedMilliseconds < 500) { session.Pump(); Thread.Sleep(0); }
        }
        double churnSeconds = wall.Elapsed.TotalSeconds;
        // the library keeps a gone connection for its time-out before it lets go: measure once that is past
        var rest = Stopwatch.StartNew();
        while (rest.ElapsedMilliseconds < LanProtocol.silenceLimitMs + 1000) { session.Pump(); Thread.Sleep(1); }
        long managedAfter = GC.GetTotalMemory(forceFullCollection: true);
        Console.WriteLine($"# {cycles} connections came and went in {churnSeconds:0.0} s ({done - warmUp} of them let in; {warmUp} before as a warm-up)");
        Console.WriteLine($"lan-churn-peer-records: {session.peerTableSize} records");
        Console.WriteLine($"lan-churn-log-lines: {log.lines.Count} lines");
        Console.WriteLine($"lan-churn-managed-growth: {(managedAfter - managedBefore) / 1024.0:0} KB");
        Console.WriteLine($"lan-churn-working-set-growth: {(Environment.WorkingSet - processBefore) / (1024.0 * 1024.0):0.0} MB (the whole process, its forgers' sockets and threads too)");
        return 0;
    }

    /// <summary>The same match again under hostile messages; true when it came out the same.</summary>
    private static bool Fuzzed(LanMatchStart rules, LanLoopbackGroup plain, int latency, int loss, int fuzz)
    {
        ForgingLink? seated = null;
        LanLoopbackGroup? g = null;
        g = new LanLoopbackGroup(rules, joiners: 1, latencyMs: latency, lossPercent: loss, seatsEach: 2, realTime: true, record: true,
            wrap: (k, made, wire) => seated = new ForgingLink(wire, 17, fuzz, perPoll: 16,
                () => g?.host.session.nextTick ?? 0, () => System.Numerics.BitOperations.PopCount((uint)(made.session?.welcomedSeats ?? 0))));
        long seatless = 0;
        int connections = 0, bundles = 0;
        bool playing = true;
        var thread = new Thread(() =>
        {
            var messages = new LanFuzz(23);
            using var forger = new LanForger(g.hostPort);
            while (Volatile.Read(ref playing) && messages.made < fuzz)
            {
                if (forger.gone) forger.Connect(); // let go for saying nothing worth hearing: it comes again
                forger.Pump();
                if (forger.connected)
                    for (int i = 0; i < 16 && messages.made < fuzz; i++) forger.Send(messages.Seatless(g.host.session.nextTick), reliable: i == 0);
                Thread.Sleep(1);
            }
            seatless = messages.made;
            connections = forger.connections;
            bundles = forger.receivedByKind[(int)LanMessageKind.Bundle];
        });
        var wall = Stopwatch.StartNew();
        thread.Start();
        bool finished = g.Play(TimeSpan.FromMinutes(15));
        Volatile.Write(ref playing, false);
        thread.Join();
        int desyncs = (g.host.session.desync is null ? 0 : 1) + (g.joiner.session.desync is null ? 0 : 1);
        bool sameAsPlain = finished && g.logs[0].SequenceEqual(plain.logs[0]) && g.logs[1].SequenceEqual(plain.logs[1]) && g.logs[0].SequenceEqual(g.logs[1]);
        Console.WriteLine($"# fuzzed: the same match at an input delay of {rules.inputDelay} ticks; {g.host.ticks} ticks in {wall.Elapsed.TotalSeconds:0.0} s{(finished ? "" : "; NOT FINISHED: " + g.Describe())}");
        Console.WriteLine($"lan-fuzz-seatless-messages: {seatless} messages ({connections} connections, each let go or turned away)");
        Console.WriteLine($"lan-fuzz-seated-messages: {seated?.forged ?? 0} messages");
        Console.WriteLine($"lan-fuzz-bundles-to-seatless: {bundles} messages");
        Console.WriteLine($"lan-fuzz-stall-ticks: {Math.Max(g.host.stalls, g.joiner.stalls)} ticks");
        Console.WriteLine($"lan-fuzz-session-lines: {g.sessionLines.Count} lines");
        Console.WriteLine($"lan-desyncs: {desyncs}");
        Console.WriteLine($"lan-fuzz-identical-to-plain: {(sameAsPlain ? 1 : 0)}");
        return finished && desyncs == 0 && sameAsPlain;
    }
}

using System.Diagnostics;
using Ringout.Game.Core;
using Ringout.Network;

namespace Ringout.Bench;

/// <summary>
/// Two machines (two engines on two threads) over loopback sockets play a seeded four-player
/// match, two people on each, with scripted pads, at the real 60 ticks a second, under
/// LiteNetLib's simulated latency and loss; then the figures: desyncs, the input delay chosen
/// from the measured round trip, ticks that had to wait for input, bytes each machine sent per
/// second, and whether both logs and both recordings came out identical.
/// Usage: lan [--seed N] [--rounds N] [--latency MS] [--loss PERCENT]
/// (the latency is added to every packet each way, so the round trip is twice it).
/// </summary>
public static class LanBench
{
    public static int Run(string[] args)
    {
        int seed = 7, rounds = 1, latency = 50, loss = 5;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (!int.TryParse(args[i + 1], out int v) || v < 0) { Console.Error.WriteLine($"lan: {args[i]} wants a whole number, not \"{args[i + 1]}\""); return 2; }
            switch (args[i])
            {
                case "--seed": seed = v; break;
                case "--rounds": rounds = Math.Clamp(v, 1, 9); break;
                case "--latency": latency = v; break;
                case "--loss": loss = Math.Min(v, 50); break;
                default: Console.Error.WriteLine($"lan: unknown option {args[i]}"); return 2;
            }
        }
        // the input delay is left to the host: measured from the round trip before the match starts
        var rules = LanMatchSetup.StartFrom(new MatchRules { rounds = rounds }, seed, inputDelay: 0);
        var group = new LanLoopbackGroup(rules, joiners: 1, latencyMs: latency, lossPercent: loss, seatsEach: 2, realTime: true, record: true)
        {
            waitForRoundTrip = true,
        };
        var wall = Stopwatch.StartNew();
        bool finished = group.Play(TimeSpan.FromMinutes(15));
        double seconds = group.host.ticks / 60.0;
        var host = group.host.session;
        bool identical = finished && group.logs[0].SequenceEqual(group.logs[1])
                         && group.recordings[0]!.ToArray().AsSpan().SequenceEqual(group.recordings[1]!.ToArray());
        int desyncs = (host.desync is null ? 0 : 1) + (group.joiner.session.desync is null ? 0 : 1);
        Console.WriteLine($"# {rounds} round(s), seed {seed}, {latency} ms added each way ({2 * latency} ms round trip), {loss} % loss; {group.host.ticks} ticks in {wall.Elapsed.TotalSeconds:0.0} s{(finished ? "" : "; NOT FINISHED: " + group.Describe())}");
        Console.WriteLine($"lan-desyncs: {desyncs}");
        Console.WriteLine($"lan-input-delay-ms: {host.inputDelay * 1000.0 / 60.0:0.0} ms ({host.inputDelay} ticks, for a measured round trip of {host.measuredRoundTripMs} ms)");
        Console.WriteLine($"lan-stall-ticks: {Math.Max(group.host.stalls, group.joiner.stalls)} ticks");
        double perPeer = Math.Max(group.BytesSent(0), group.BytesSent(1)) / Math.Max(seconds, 1e-9);
        Console.WriteLine($"lan-bytes-per-second-per-peer: {perPeer:0} bytes");
        Console.WriteLine($"lan-identical: {(identical ? 1 : 0)}");
        return finished ? 0 : 1;
    }
}

using System.Diagnostics;
using System.Runtime.CompilerServices;
using Ringout.Game.Content;

namespace Ringout.Bench;

/// <summary>
/// Plays many seeded demo matches one after another in one process, each on a fresh engine,
/// and counts matches that never got back to the menu, exceptions and error lines, and how
/// much the live heap grew over the run. Each seed is played in the PC mode (four computer
/// players) and in the mobile mode (the mobile player steered by the computer), unless
/// --mode says one of them, and each of those with the arena level and again with the tilt
/// and sudden death on, unless --hazards says off or on. It also watches for players flung out of
/// play: out of the bowl's air while in play, or winning far off the ring (see SoakFlingWatch).
/// Matches run on one thread: the game keeps its mode, scores and loader class-wide, so two
/// matches at once would share them.
/// Usage: soak N [--from SEED] [--mode both|pc|mobile] [--hazards both|off|on] [--each]
/// </summary>
public static class SoakBench
{
    /// <summary>The match after which the heap is first measured, so start-up caches are already filled.</summary>
    private const int HeapBaselineMatch = 10;

    public static int Run(string[] args)
    {
        if (args.Length == 0 || !int.TryParse(args[0], out int seeds) || seeds < 1)
        {
            Console.Error.WriteLine("usage: Ringout.Bench soak N [--from SEED] [--mode both|pc|mobile] [--hazards both|off|on] [--each]");
            return 2;
        }
        int from = 0;
        if (Option(args, "--from") is { } f && !int.TryParse(f, System.Globalization.CultureInfo.InvariantCulture, out from))
        {
            Console.Error.WriteLine($"soak: --from wants a whole number, not \"{f}\"");
            return 2;
        }
        string modeOption = Option(args, "--mode") ?? "both";
        bool[] modes = modeOption switch
        {
            "both" => [false, true],
            "pc" => [false],
            "mobile" => [true],
            _ => [],
        };
        if (modes.Length == 0)
        {
            Console.Error.WriteLine($"soak: unknown mode \"{modeOption}\" (both, pc or mobile)");
            return 2;
        }
        string hazardOption = Option(args, "--hazards") ?? "both";
        bool[] hazardChoices = hazardOption switch
        {
            "both" => [false, true],
            "off" => [false],
            "on" => [true],
            _ => [],
        };
        if (hazardChoices.Length == 0)
        {
            Console.Error.WriteLine($"soak: unknown --hazards \"{hazardOption}\" (both, off or on)");
            return 2;
        }
        bool each = args.Contains("--each");
        int total = seeds * modes.Length * hazardChoices.Length;
        int baselineMatch = total > HeapBaselineMatch ? HeapBaselineMatch : 1;
        if (baselineMatch == 1) Console.Error.WriteLine($"soak: only {total} matches, so the heap growth is measured from the first match on");

        var wall = Stopwatch.StartNew();
        // the music loops are made on worker threads; waiting for them makes every match hear the
        // same music whatever its place in the run
        SoundBank.WaitForMusic();
        int played = 0, unfinished = 0, exceptions = 0, errorLines = 0, decisions = 0, farWinners = 0, thrownOut = 0;
        long heapBaseline = 0, heapLast = 0;
        for (int i = 0; i < seeds; i++)
        {
            foreach (bool mobile in modes)
            foreach (bool hazards in hazardChoices)
            {
                long start = Stopwatch.GetTimestamp();
                var m = SoakMatch.Play(from + i, mobile, hazards);
                played++;
                if (!m.finished) unfinished++;
                exceptions += m.exceptions;
                errorLines += m.errorLines;
                decisions += m.decisions;
                farWinners += m.farWinners.Length;
                thrownOut += m.thrownOut.Length;
                foreach (var line in m.farWinners) Console.Error.WriteLine($"soak: far winner, seed {m.seed} {m.mode}: {line}");
                foreach (var line in m.thrownOut) Console.Error.WriteLine($"soak: thrown out of the bowl, seed {m.seed} {m.mode}: {line}");
                if (each)
                    Console.Error.WriteLine($"soak: seed {m.seed} {m.mode}: {(m.finished ? "back at the menu" : "unfinished")} after {m.rounds} rounds, {m.gameSeconds:0.0} s of game clock, {Stopwatch.GetElapsedTime(start).TotalSeconds:0.00} s wall");
                if (!m.clean) SoakReport.Failure(m, Console.Error);
                if (played == baselineMatch) heapBaseline = LiveHeap();
                if (played == total) heapLast = LiveHeap();
            }
        }
        wall.Stop();
        Console.Error.WriteLine($"soak: live heap {heapBaseline} B after match {baselineMatch}, {heapLast} B after match {total}");

        Console.WriteLine($"soak-matches: {played} matches");
        Console.WriteLine($"soak-unfinished-matches: {unfinished} matches");
        Console.WriteLine($"soak-exceptions: {exceptions} exceptions");
        Console.WriteLine($"soak-error-lines: {errorLines} lines");
        Console.WriteLine($"soak-decisions: {decisions} rounds");
        Console.WriteLine($"soak-far-winners: {farWinners} rounds");
        Console.WriteLine($"soak-thrown-out-of-bowl: {thrownOut} players");
        Console.WriteLine($"soak-heap-growth-bytes: {heapLast - heapBaseline} B");
        Console.WriteLine($"soak-seconds: {wall.Elapsed.TotalSeconds:0.0} s");
        return unfinished == 0 && exceptions == 0 ? 0 : 1;
    }

    /// <summary>The live managed heap after a full collection (no engine of a played match is still reachable).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static long LiveHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}

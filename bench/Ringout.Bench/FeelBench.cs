using System.Diagnostics;
using Ringout.Game.Content;

namespace Ringout.Bench;

/// <summary>
/// How a demo match feels with the computer players as they are: seeded matches in the PC mode
/// (four computer players, the shipped rules unless the options change them), and from them how
/// long rounds are played, how players go out, how often they bump and use abilities, and how
/// much of a match is play. Matches run side by side on worker threads; the figures come from
/// the matches in seed order, so they do not depend on the number of threads.
/// Usage: see <see cref="FeelOptions.Usage"/>.
/// </summary>
public static class FeelBench
{
    public static int Run(string[] args)
    {
        if (FeelOptions.Parse(args, Console.Error) is not { } o) return 2;
        int threads = Math.Min(o.threads, o.matches);
        Console.Error.WriteLine($"feel: {o.matches} matches from seed {o.from} on {threads} threads; {o.rulesText}");
        var wall = Stopwatch.StartNew();
        SoundBank.WaitForMusic(); // every match hears the same music whatever its place in the run
        var matches = PlayAll(o, threads);
        var figures = new FeelFigures(matches);
        figures.Print(Console.Out);
        Console.WriteLine($"feel-seconds: {wall.Elapsed.TotalSeconds:0.0} s");
        Console.Error.WriteLine($"feel: digest {figures.digest:x16} (the same seeds and rules give the same digest on any number of threads)");
        foreach (var m in matches)
            if (!m.finished) Console.Error.WriteLine($"feel: seed {m.seed} did not get back to the menu within {SoakMatch.GameSecondsLimit:0} s of game clock ({m.rounds.Count} rounds started)");
        return figures.unfinished == 0 ? 0 : 1;
    }

    private static FeelMatch[] PlayAll(FeelOptions o, int threads) =>
        SeedWorkers.Play(o.matches, threads, "feel", i => FeelMatch.Play(o.from + i, o.rules));
}

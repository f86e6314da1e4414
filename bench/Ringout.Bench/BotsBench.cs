using System.Diagnostics;
using Ringout.Game.Content;
using Ringout.Game.Core;

namespace Ringout.Bench;

/// <summary>
/// How the computer's skills fare against each other: seeded demo matches in the PC mode with
/// seat 0 at one skill and the other three at another, and the share of rounds seat 0 won.
/// Four equal players would each win about a quarter. Three line-ups: one Hard against three
/// Normal, one Easy against three Normal, one Normal against three Reckless; with --normal a
/// fourth, four Normal, the yardstick for the others.
/// --only WORD plays just the line-ups whose figure's name holds WORD (say "hard").
/// Usage: bots [--matches N] [--from SEED] [--threads N] [--normal] [--only WORD]
/// </summary>
public static class BotsBench
{
    private static readonly (string name, Difficulty seat0, Difficulty others)[] LineUps =
    [
        ("bots-hard-win-share", Difficulty.Hard, Difficulty.Normal),
        ("bots-easy-win-share", Difficulty.Easy, Difficulty.Normal),
        ("bots-normal-vs-reckless-win-share", Difficulty.Normal, Difficulty.Reckless),
    ];

    public static int Run(string[] args)
    {
        int matches = 200, from = 0, threads = SeedWorkers.DefaultThreads;
        if (!WholeNumber(args, "--matches", 1, ref matches) || !WholeNumber(args, "--from", int.MinValue, ref from)
            || !WholeNumber(args, "--threads", 1, ref threads))
            return 2;
        SoundBank.WaitForMusic();
        var wall = Stopwatch.StartNew();
        var lineUps = new List<(string name, Difficulty seat0, Difficulty others)>(LineUps);
        if (args.Contains("--normal")) lineUps.Add(("bots-normal-win-share", Difficulty.Normal, Difficulty.Normal));
        int only = Array.IndexOf(args, "--only");
        if (only >= 0 && only + 1 < args.Length) lineUps.RemoveAll(l => !l.name.Contains(args[only + 1], StringComparison.Ordinal));
        int unfinished = 0;
        Console.WriteLine($"bots-matches: {matches} matches each");
        foreach (var (name, seat0, others) in lineUps)
        {
            var played = SeedWorkers.Play(matches, threads, "bots", i => BotsMatch.Play(from + i, seat0, others));
            int rounds = 0, wins = 0;
            foreach (var m in played)
            {
                rounds += m.rounds;
                wins += m.seat0Wins;
                if (!m.finished) unfinished++;
            }
            Console.Error.WriteLine($"bots: seat 0 {seat0} against three {others} won {wins} of {rounds} rounds");
            Console.WriteLine($"{name}: {(rounds == 0 ? 0 : (double)wins / rounds):0.000}");
        }
        Console.WriteLine($"bots-unfinished-matches: {unfinished} matches");
        Console.WriteLine($"bots-seconds: {wall.Elapsed.TotalSeconds:0.0} s");
        return unfinished == 0 ? 0 : 1;
    }

    private static bool WholeNumber(string[] args, string name, int least, ref int value)
    {
        int i = Array.IndexOf(args, name);
        if (i < 0) return true;
        if (i + 1 < args.Length && int.TryParse(args[i + 1], out int v) && v >= least)
        {
            value = v;
            return true;
        }
        Console.Error.WriteLine($"bots: {name} wants a whole number{(least > 0 ? " of at least " + least : "")}, not \"{(i + 1 < args.Length ? args[i + 1] : "")}\"");
        return false;
    }
}

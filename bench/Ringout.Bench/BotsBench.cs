using System.Diagnostics;
using Ringout.Game.Content;
using Ringout.Game.Core;

namespace Ringout.Bench;

/// <summary>
/// How the computer's difficulties fare: seeded demo matches in the PC mode with seat 0 Hard
/// against three Normal players, then as many with seat 0 Easy, and the share of rounds seat 0
/// won in each. Four equal players would each win about a quarter.
/// With --normal, a third run with seat 0 Normal too, the yardstick for the other two.
/// Usage: bots [--matches N] [--from SEED] [--normal]
/// </summary>
public static class BotsBench
{
    public static int Run(string[] args)
    {
        int matches = 200, from = 0;
        if (Option(args, "--matches") is { } n && (!int.TryParse(n, out matches) || matches < 1))
        {
            Console.Error.WriteLine($"bots: --matches wants a positive whole number, not \"{n}\"");
            return 2;
        }
        if (Option(args, "--from") is { } f && !int.TryParse(f, out from))
        {
            Console.Error.WriteLine($"bots: --from wants a whole number, not \"{f}\"");
            return 2;
        }
        SoundBank.WaitForMusic();
        var wall = Stopwatch.StartNew();
        var (hard, hardUnfinished) = Share(Difficulty.Hard, from, matches);
        var (easy, easyUnfinished) = Share(Difficulty.Easy, from, matches);
        if (args.Contains("--normal"))
        {
            var (normal, normalUnfinished) = Share(Difficulty.Normal, from, matches);
            Console.WriteLine($"bots-normal-win-share: {normal:0.000}");
            hardUnfinished += normalUnfinished;
        }
        Console.WriteLine($"bots-matches: {matches} matches each");
        Console.WriteLine($"bots-hard-win-share: {hard:0.000}");
        Console.WriteLine($"bots-easy-win-share: {easy:0.000}");
        Console.WriteLine($"bots-unfinished-matches: {hardUnfinished + easyUnfinished} matches");
        Console.WriteLine($"bots-seconds: {wall.Elapsed.TotalSeconds:0.0} s");
        return hardUnfinished + easyUnfinished == 0 ? 0 : 1;
    }

    private static (double share, int unfinished) Share(Difficulty seat0, int from, int matches)
    {
        int rounds = 0, wins = 0, unfinished = 0;
        for (int i = 0; i < matches; i++)
        {
            var m = BotsMatch.Play(from + i, seat0);
            rounds += m.rounds;
            wins += m.seat0Wins;
            if (!m.finished) unfinished++;
        }
        Console.Error.WriteLine($"bots: seat 0 {seat0} won {wins} of {rounds} rounds");
        return (rounds == 0 ? 0 : (double)wins / rounds, unfinished);
    }

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}

using Ringout.Cli;
using Ringout.Game.Core;

namespace Ringout.Bench;

/// <summary>
/// The feel bench's options: its own (how many matches, from which seed, on how many threads)
/// and the match rules, which go through the program's own parser, so a skill or rule the
/// program learns is understood here too.
/// </summary>
internal sealed class FeelOptions
{
    public const string Usage = "feel [--matches N] [--from SEED] [--threads N] [--tilt] [--sudden-death] [--difficulty LEVEL] [--rounds N] [--no-color-change] [--no-pickups]";

    /// <summary>Worker threads unless told: half the cores, at most this many.</summary>
    private const int MostDefaultThreads = 8;

    public int matches = 400;
    public int from;
    public int threads = Math.Clamp(Environment.ProcessorCount / 2, 1, MostDefaultThreads);

    /// <summary>The shipped rules with the options' changes, as the program would play them.</summary>
    public MatchRules rules = new();

    public string rulesText =>
        $"{rules.rounds} rounds, {rules.difficulty} computers, tilt {OnOff(rules.tilt)}, sudden death {OnOff(rules.suddenDeath)}, "
        + $"colour changes {OnOff(rules.colorChanges)}, pickups {OnOff(rules.pickups)}";

    /// <summary>The options, or null after saying on <paramref name="error"/> what is wrong with them.</summary>
    public static FeelOptions? Parse(string[] args, TextWriter error)
    {
        var o = new FeelOptions();
        var forwarded = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (a)
            {
                case "--matches" or "--from" or "--threads":
                    if (value is null || !int.TryParse(value, System.Globalization.CultureInfo.InvariantCulture, out int n) || (a != "--from" && n < 1))
                    {
                        error.WriteLine($"feel: {a} wants a {(a == "--from" ? "" : "positive ")}whole number, not \"{value}\"");
                        return null;
                    }
                    if (a == "--matches") o.matches = n;
                    else if (a == "--from") o.from = n;
                    else o.threads = n;
                    i++;
                    break;
                case "--tilt" or "--sudden-death" or "--no-color-change" or "--no-pickups":
                    forwarded.Add(a);
                    break;
                case "--difficulty" or "--rounds":
                    if (value is null || value.StartsWith("--", StringComparison.Ordinal))
                    {
                        error.WriteLine($"feel: {a} wants a value");
                        return null;
                    }
                    forwarded.Add(a);
                    forwarded.Add(value);
                    i++;
                    break;
                default:
                    error.WriteLine($"feel: unknown option \"{a}\"");
                    error.WriteLine($"usage: Ringout.Bench {Usage}");
                    return null;
            }
        }
        return ReadRules(forwarded, o, error) ? o : null;
    }

    /// <summary>The rules as a headless run of the program with these options and no saved settings plays them.</summary>
    private static bool ReadRules(List<string> forwarded, FeelOptions o, TextWriter error)
    {
        forwarded.Add("--headless");
        forwarded.Add("--autoplay");
        ProgramOptions? parsed = null;
        var said = new StringWriter();
        int code = CommandLine.Run([.. forwarded], p => { parsed = p; return 0; }, said);
        if (code != 0 || parsed is null)
        {
            foreach (var line in said.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                if (!line.StartsWith("Try ", StringComparison.Ordinal)) error.WriteLine(line.StartsWith("ringout: ", StringComparison.Ordinal) ? "feel: " + line["ringout: ".Length..] : line);
            return false;
        }
        var rules = new GameSettings().rules.Clone();
        if (!parsed.colorChanges) rules.colorChanges = false;
        if (parsed.noPickups) rules.pickups = false;
        if (parsed.tilt) rules.tilt = true;
        if (parsed.suddenDeath) rules.suddenDeath = true; // which brings the tilt
        if (parsed.rounds is { } n) rules.rounds = n;
        if (parsed.difficulty is { } skill) rules.difficulty = skill;
        rules.Clamp();
        o.rules = rules;
        return true;
    }

    private static string OnOff(bool on) => on ? "on" : "off";
}

/*
 * Launches the program in a fresh process for each run and reads its timing line from standard
 * error. Run parses the options, collects what Once returns and reports the median; Once gives
 * null when no timing line could be read. The result goes to standard output, while step lines and
 * complaints go to standard error. The exit code is 2 for an unknown option, 1 when no run gave a
 * time, and 0 otherwise.
 */
using System.Diagnostics;
using System.Globalization;

namespace Ringout.Bench;

/// <summary>
/// Start-up to the first drawn menu frame: runs the real program (the build beside this bench)
/// under xvfb-run a few times with --timing and reports the median of what it says, measured from
/// the process's start. Options: --runs N (default 7), --steps (pass each run's step lines through).
/// </summary>
public static class StartupBench
{
    public static int Run(string[] args)
    {
        int runs = 7;
        bool steps = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The value is consumed here by ++i; a trailing --runs without one fails the guard
                // and is reported as unknown.
                case "--runs" when i + 1 < args.Length: runs = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--steps": steps = true; break;
                default: Console.Error.WriteLine($"startup: unknown option {args[i]}"); return 2;
            }
        }
        string program = Path.Combine(AppContext.BaseDirectory, "Ringout.dll");
        var times = new List<double>();
        for (int r = 0; r < runs; r++)
        {
            if (Once(program, steps) is { } ms) times.Add(ms);
            else Console.Error.WriteLine($"startup: run {r + 1} gave no timing line");
        }
        if (times.Count == 0) return 1;
        times.Sort();
        Console.WriteLine($"# runs {times.Count}: {string.Join(' ', times.Select(t => t.ToString("0", CultureInfo.InvariantCulture)))} ms");
        // Relies on the sort above; an even count takes the upper middle, so four times give index
        // 2, the third smallest.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup-first-frame-ms: {times[times.Count / 2]:0} ms"));
        return 0;
    }

    private static double? Once(string program, bool steps)
    {
        var psi = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", program, "--timing", "--quit-after", "0.5", "--mute" }) psi.ArgumentList.Add(a);
        string config = Directory.CreateTempSubdirectory("ringout-startup-").FullName;
        psi.Environment["XDG_CONFIG_HOME"] = config; // the default settings, whatever this machine's user saved
        if (steps) psi.Environment["RINGOUT_TIMING_STEPS"] = "1";
        try
        {
            using var p = Process.Start(psi)!;
            // Both pipes must be drained at once: a child blocked on a full output pipe would
            // never close the error stream being read below.
            var stdout = p.StandardOutput.ReadToEndAsync();
            string stderr = p.StandardError.ReadToEnd();
            p.WaitForExit();
            _ = stdout.Result;
            double? found = null;
            foreach (var line in stderr.Split('\n'))
            {
                if (steps && line.StartsWith("start-up: ", StringComparison.Ordinal)) Console.Error.WriteLine(line);
                const string prefix = "first frame drawn after ";
                if (!line.StartsWith(prefix, StringComparison.Ordinal)) continue;
                var number = line[prefix.Length..].Replace(" ms", "", StringComparison.Ordinal).Trim();
                // "first frame drawn after 412 ms" is cut to "412" and gives 412; if several lines
                // match, the last one that parses wins.
                if (double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out double ms)) found = ms;
            }
            return found;
        }
        finally
        {
            // A directory that cannot be deleted is left behind, so clean-up does not cost the run
            // its measurement.
            try { Directory.Delete(config, recursive: true); }
            catch (IOException) { }
        }
    }
}

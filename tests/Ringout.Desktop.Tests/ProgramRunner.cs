using System.Diagnostics;

namespace Ringout.Desktop.Tests;

/// <summary>
/// Runs the built program (copied beside the tests) under a virtual screen and collects what it says.
/// Runs go one at a time, so screenshots taken at a given second are not slowed by other runs.
/// </summary>
public static class ProgramRunner
{
    private static readonly object Gate = new();

    public sealed record Result(int exitCode, string stdout, string stderr);

    public static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "Ringout.dll");

    /// <summary>The virtual screen of a run unless it asks for another.</summary>
    public const string DefaultScreen = "1280x720x24";

    /// <summary>As <see cref="Run(string[], bool, int, IDictionary{string, string?}?, string)"/> on a virtual screen of the given size ("1920x1080").</summary>
    public static Result Run(string[] args, string screenSize, bool withScreen = true, int timeoutSeconds = 120, IDictionary<string, string?>? environment = null) =>
        Run(args, withScreen, timeoutSeconds, environment, screenSize + "x24");

    /// <summary>Runs the program under xvfb-run at 1280×720 (or <paramref name="screen"/>; none when <paramref name="withScreen"/> is false) with a time limit.</summary>
    public static Result Run(string[] args, bool withScreen = true, int timeoutSeconds = 120, IDictionary<string, string?>? environment = null, string screen = DefaultScreen)
    {
        var psi = new ProcessStartInfo
        {
            FileName = withScreen ? "xvfb-run" : "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (withScreen)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 " + screen, "sh", "-c", ReportExit("dotnet \"$@\""), "sh" }) psi.ArgumentList.Add(a);
        }
        psi.ArgumentList.Add(ProgramDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["HOME"] = QuietAudioHome();
        // every run its own settings folder: none sees another's settings, none touches the user's
        string config = FreshConfigHome();
        psi.Environment["XDG_CONFIG_HOME"] = config;
        if (environment is not null)
            foreach (var (k, v) in environment)
            {
                if (v is null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }

        lock (Gate)
        {
            using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the program");
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeoutSeconds * 1000))
            {
                p.Kill(entireProcessTree: true);
                p.WaitForExit();
                throw new TimeoutException($"ringout {string.Join(' ', args)} did not exit within {timeoutSeconds} s");
            }
            p.WaitForExit();
            DeleteConfigHome(config);
            return withScreen ? OwnExit(p.ExitCode, stdout.Result, stderr.Result) : new Result(p.ExitCode, stdout.Result, stderr.Result);
        }
    }

    /// <summary>
    /// Runs two programs side by side, each under its own virtual screen and with its own settings
    /// folder (two machines of a network match); the second starts <paramref name="staggerSeconds"/>
    /// after the first, so their screens never race for a display number.
    /// </summary>
    public static (Result first, Result second) RunPair(string[] first, string[] second, int staggerSeconds = 3, int timeoutSeconds = 180)
    {
        lock (Gate)
        {
            var configs = new[] { FreshConfigHome(), FreshConfigHome() };
            var procs = new Process[2];
            var outs = new Task<string>[2];
            var errs = new Task<string>[2];
            try
            {
                for (int i = 0; i < 2; i++)
                {
                    if (i == 1) Thread.Sleep(staggerSeconds * 1000);
                    var psi = new ProcessStartInfo { FileName = "xvfb-run", RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                    foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "sh", "-c", ReportExit("dotnet \"$@\""), "sh" }) psi.ArgumentList.Add(a);
                    psi.ArgumentList.Add(ProgramDll);
                    foreach (var a in i == 0 ? first : second) psi.ArgumentList.Add(a);
                    psi.Environment["HOME"] = QuietAudioHome();
                    psi.Environment["XDG_CONFIG_HOME"] = configs[i];
                    procs[i] = Process.Start(psi) ?? throw new InvalidOperationException("could not start the program");
                    outs[i] = procs[i].StandardOutput.ReadToEndAsync();
                    errs[i] = procs[i].StandardError.ReadToEndAsync();
                }
                var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
                for (int i = 0; i < 2; i++)
                {
                    int left = (int)Math.Max(0, (deadline - DateTime.UtcNow).TotalMilliseconds);
                    if (!procs[i].WaitForExit(left))
                        throw new TimeoutException($"ringout {string.Join(' ', i == 0 ? first : second)} did not exit within {timeoutSeconds} s");
                    procs[i].WaitForExit();
                }
                return (OwnExit(procs[0].ExitCode, outs[0].Result, errs[0].Result), OwnExit(procs[1].ExitCode, outs[1].Result, errs[1].Result));
            }
            finally
            {
                foreach (var p in procs)
                {
                    if (p is null) continue;
                    if (!p.HasExited) { p.Kill(entireProcessTree: true); p.WaitForExit(); }
                    p.Dispose();
                }
                foreach (var c in configs) DeleteConfigHome(c);
            }
        }
    }

    private const string ExitMark = "[ringout-runner-exit ";

    /// <summary>Runs a command and writes its exit code on standard error: xvfb-run sometimes fails to clean up after a quick run and then reports its own code instead.</summary>
    private static string ReportExit(string command) => $"{command}; code=$?; echo \"{ExitMark}$code]\" >&2; exit $code";

    /// <summary>The run's own exit code, from its mark, with the mark and xvfb-run's clean-up complaint taken out of standard error.</summary>
    private static Result OwnExit(int reported, string stdout, string stderr)
    {
        int at = stderr.LastIndexOf(ExitMark, StringComparison.Ordinal);
        if (at < 0) return new Result(reported, stdout, stderr);
        int end = stderr.IndexOf(']', at);
        int code = end > at && int.TryParse(stderr.AsSpan(at + ExitMark.Length, end - at - ExitMark.Length), out int c) ? c : reported;
        var kept = new System.Text.StringBuilder();
        foreach (var line in stderr.Split('\n'))
        {
            if (line.StartsWith(ExitMark, StringComparison.Ordinal) || line.StartsWith("xvfb-run: error: problem while cleaning up", StringComparison.Ordinal)) continue;
            kept.Append(line).Append('\n');
        }
        string text = kept.ToString();
        if (!stderr.EndsWith('\n') && text.Length > 0) text = text[..^1];
        return new Result(code, stdout, text);
    }

    public static Result Run(params string[] args) => Run(args, true);

    /// <summary>Runs a shell script under xvfb-run at 1280×720 or <paramref name="screen"/> (for scripts that drive the program with xdotool), with the quiet-audio HOME.</summary>
    public static Result RunShell(string script, string[] args, int timeoutSeconds = 120, string screen = DefaultScreen)
    {
        var psi = new ProcessStartInfo { FileName = "xvfb-run", RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 " + screen, "sh", "-c", ReportExit("sh \"$0\" \"$@\""), script }) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["HOME"] = QuietAudioHome();
        string config = FreshConfigHome();
        psi.Environment["XDG_CONFIG_HOME"] = config;
        lock (Gate)
        {
            using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the script");
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeoutSeconds * 1000))
            {
                p.Kill(entireProcessTree: true);
                p.WaitForExit();
                throw new TimeoutException($"{script} did not end within {timeoutSeconds} s");
            }
            p.WaitForExit();
            DeleteConfigHome(config);
            return OwnExit(p.ExitCode, stdout.Result, stderr.Result);
        }
    }

    /// <summary>Under the virtual screen, with environment variables changed for the run (a null value removes one).</summary>
    public static Result RunWith(IDictionary<string, string?>? environment, params string[] args) =>
        Run(args, true, environment: environment);

    /// <summary>A HOME whose ALSA settings send sound to a null device, so runs here are quiet and repeatable.</summary>
    private static string QuietAudioHome()
    {
        var home = Path.Combine(Path.GetTempPath(), "ringout-test-home");
        Directory.CreateDirectory(home);
        var rc = Path.Combine(home, ".asoundrc");
        if (!File.Exists(rc)) File.WriteAllText(rc, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        return home;
    }

    private static string FreshConfigHome() => Directory.CreateTempSubdirectory("ringout-test-config-").FullName;

    private static void DeleteConfigHome(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { } // a leftover temporary folder harms nothing
    }

    public static string TempPng(string name) =>
        Path.Combine(Path.GetTempPath(), $"ringout-{name}-{Environment.ProcessId}-{Guid.NewGuid():N}.png");
}

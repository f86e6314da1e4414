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

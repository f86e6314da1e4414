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

    /// <summary>Runs the program under xvfb-run at 1280×720 (unless <paramref name="withScreen"/> is false) with a time limit.</summary>
    public static Result Run(string[] args, bool withScreen = true, int timeoutSeconds = 120, IDictionary<string, string?>? environment = null)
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
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) psi.ArgumentList.Add(a);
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
            return new Result(p.ExitCode, stdout.Result, stderr.Result);
        }
    }

    public static Result Run(params string[] args) => Run(args, true);

    /// <summary>Runs a shell script under xvfb-run at 1280×720 (for scripts that drive the program with xdotool), with the quiet-audio HOME.</summary>
    public static Result RunShell(string script, string[] args, int timeoutSeconds = 120)
    {
        var psi = new ProcessStartInfo { FileName = "xvfb-run", RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "sh", script }) psi.ArgumentList.Add(a);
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
            return new Result(p.ExitCode, stdout.Result, stderr.Result);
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

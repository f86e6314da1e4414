using System.Diagnostics;

namespace Ringout.Desktop.Tests;

/// <summary>
/// Runs the real program (the built Ringout.dll) under a virtual screen and returns what it did.
/// Runs are one at a time, so that parallel tests never race for a virtual display, and sound goes
/// to a null device so that machines without a sound card behave like ones with it.
/// </summary>
public static class ProgramRunner
{
    public static readonly TimeSpan defaultTimeout = TimeSpan.FromSeconds(120);

    private static readonly object Gate = new();

    /// <summary>Runs <c>ringout ARGS</c> on a 1280×720 virtual screen.</summary>
    public static (int exitCode, string stdout, string stderr) Run(params string[] args) => Run(defaultTimeout, 1280, 720, args);

    /// <summary>Runs the program on a virtual screen of the given size; a run past the timeout is killed and fails.</summary>
    public static (int exitCode, string stdout, string stderr) Run(TimeSpan timeout, int screenWidth, int screenHeight, params string[] args)
    {
        var psi = new ProcessStartInfo("xvfb-run")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-a", "-s", $"-screen 0 {screenWidth}x{screenHeight}x24", "dotnet", ProgramDll() }) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["HOME"] = SilentHome();

        lock (Gate)
        {
            using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start xvfb-run");
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeout))
            {
                p.Kill(entireProcessTree: true);
                p.WaitForExit();
                throw new TimeoutException($"ringout {string.Join(' ', args)} ran past {timeout.TotalSeconds} s\n{stdout.Result}\n{stderr.Result}");
            }
            p.WaitForExit();
            return (p.ExitCode, stdout.Result, stderr.Result);
        }
    }

    /// <summary>The folder that holds Ringout.slnx, walking up from the test's own folder.</summary>
    public static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Ringout.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Ringout.slnx not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The program as built next to the tests, else the program project's own build of the same configuration.</summary>
    public static string ProgramDll()
    {
        var besideTests = Path.Combine(AppContext.BaseDirectory, "Ringout.dll");
        if (File.Exists(besideTests) && File.Exists(Path.Combine(AppContext.BaseDirectory, "Ringout.runtimeconfig.json"))) return besideTests;
        string configuration = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        var built = Path.Combine(RepoRoot(), "src", "Ringout", "bin", configuration, "net10.0", "Ringout.dll");
        if (File.Exists(built)) return built;
        throw new FileNotFoundException("build the solution first: Ringout.dll not found", built);
    }

    /// <summary>A home folder whose ALSA setting sends sound to a null device.</summary>
    private static string SilentHome()
    {
        var home = Path.Combine(Path.GetTempPath(), "ringout-test-home");
        Directory.CreateDirectory(home);
        var rc = Path.Combine(home, ".asoundrc");
        if (!File.Exists(rc)) File.WriteAllText(rc, "pcm.!default { type null }\n");
        return home;
    }
}

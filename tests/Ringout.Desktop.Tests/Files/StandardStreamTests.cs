using System.Diagnostics;

namespace Ringout.Desktop.Tests.Files;

/// <summary>
/// Standard output or error closed or on a full disk: the run goes on to its end, never a trace,
/// and the exit code is the run's own (1 when the log could not reach standard output, as --help says).
/// </summary>
[Collection(ProgramCollection.Name)]
public sealed class StandardStreamTests
{
    public sealed record Ran(int exitCode, string stdout, string stderr);

    /// <summary>Runs the program headless with its streams redirected by <paramref name="redirect"/> (sh syntax), reading what is left of them.</summary>
    private static Ran Run(string redirect, params string[] args)
    {
        var psi = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-c", $"exec dotnet \"$@\" {redirect}", "sh", ProgramRunner.ProgramDll }) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["XDG_CONFIG_HOME"] = Directory.CreateTempSubdirectory("ringout-streams-config-").FullName;
        psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the program did not end");
        }
        p.WaitForExit();
        Directory.Delete(psi.Environment["XDG_CONFIG_HOME"]!, recursive: true);
        return new Ran(p.ExitCode, stdout.Result, stderr.Result);
    }

    private const string LastLine = "stopped after 1.0 s of game clock, as --quit-after asked";

    public static TheoryData<string, int, string> Cases => new()
    {
        // redirection, exit code, what standard error or output must say
        { ">&-", 1, "err:log: could not write to standard output" },
        { ">/dev/full", 1, "err:log: could not write to standard output (No space left on device)" },
        { "2>&-", 0, "out:" + LastLine },
        { "2>/dev/full", 0, "out:" + LastLine },
        { ">&- 2>&-", 1, "" },
        { ">/dev/full 2>/dev/full", 1, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_closed_or_full_stream_never_stops_the_run(string redirect, int exitCode, string says)
    {
        // --sudden-death alone writes a line on standard error before the run
        var r = Run(redirect, "--headless", "--quit-after", "1", "--seed", "1", "--sudden-death");
        Assert.True(r.exitCode == exitCode, $"exit {r.exitCode}\n{r.stdout}\n{r.stderr}");
        Assert.DoesNotContain("Unhandled", r.stderr);
        Assert.DoesNotContain("   at ", r.stderr);
        if (says.StartsWith("err:", StringComparison.Ordinal)) Assert.Contains(says[4..], r.stderr);
        if (says.StartsWith("out:", StringComparison.Ordinal)) Assert.StartsWith(says[4..], r.stdout.TrimEnd().Split('\n')[^1]);
    }

    [Fact]
    public void With_standard_output_closed_a_recording_holds_only_the_match()
    {
        var dir = Directory.CreateTempSubdirectory("ringout-streams-").FullName;
        try
        {
            var rec = Path.Combine(dir, "m.rec");
            var made = Run(">&-", "--headless", "--autoplay", "--seed", "1", "--rounds", "1", "--record", rec);
            Assert.True(made.exitCode == 1, $"exit {made.exitCode}\n{made.stderr}");
            Assert.DoesNotContain("   at ", made.stderr);
            var replay = ProgramRunner.Run(["--headless", "--replay", rec], withScreen: false, timeoutSeconds: 300);
            Assert.True(replay.exitCode == 0, $"exit {replay.exitCode}\n{replay.stdout}\n{replay.stderr}");
            Assert.Contains("after 1 rounds", replay.stdout);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}

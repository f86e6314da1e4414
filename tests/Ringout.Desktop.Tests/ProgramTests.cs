/*
 * Checks the program from outside, by its exit code, its output and the screenshot it leaves.
 * Tests mostly go through ProgramRunner, with a virtual screen where a window is needed and
 * withScreen: false where it isn't; screenshots are then read with PngImage. The full-disk tests
 * use /dev/full, a Linux device on which writes fail for lack of space, and one of them starts its
 * own process to redirect standard output there.
 */
using System.Diagnostics;

namespace Ringout.Desktop.Tests;

public class ProgramTests
{
    [Fact]
    public void WindowRun_WritesAScreenshotThatIsNotBlank_AndExitsZero()
    {
        var png = ProgramRunner.TempPng("window");
        var result = ProgramRunner.Run("--screenshot", png, "--at", "1", "--seed", "3");
        Assert.True(result.exitCode == 0, $"exit {result.exitCode}: {result.stderr}");
        var image = PngImage.Load(png);
        // No size is asked for, so the picture must match the 1280×720 of the runner's default
        // screen.
        Assert.Equal((1280, 720), (image.width, image.height));
        // The default step samples 320 × 180 = 57,600 pixels; a frame of one flat colour would
        // give a count of 1.
        Assert.True(image.DistinctColours() > 50, "the screenshot looks blank");
        File.Delete(png);
    }

    /// <summary>--timing says once when the first picture of the first scene was drawn; how fast is the start-up bench's business.</summary>
    [Theory]
    [InlineData("--timing", "--quit-after", "1", "--mute")]
    [InlineData("--timing", "--quit-after", "1", "--mute", "--scene", "InitialTestScene", "--autoplay")]
    public void Timing_SaysOnceWhenTheFirstFrameWasDrawn_InPositiveMilliseconds(params string[] args)
    {
        var result = ProgramRunner.Run(args);
        Assert.True(result.exitCode == 0, $"exit {result.exitCode}: {result.stderr}");
        var lines = result.stderr.Split('\n').Where(l => l.StartsWith("first frame drawn after ", StringComparison.Ordinal)).ToList();
        // Fails on no line as well as on two, which is what checks "once".
        var line = Assert.Single(lines);
        var m = System.Text.RegularExpressions.Regex.Match(line, @"^first frame drawn after (\d+) ms$");
        Assert.True(m.Success, line);
        // The lower bound of 1 rejects a time of 0 ms, and the upper one is ten minutes.
        Assert.InRange(int.Parse(m.Groups[1].Value), 1, 600_000);

        // The counterpart: without --timing the line must not appear.
        var quiet = ProgramRunner.Run("--quit-after", "1", "--mute");
        Assert.DoesNotContain("first frame drawn", quiet.stderr);
    }

    /// <summary>
    /// Each row starts with the option at fault, because the test looks for args[0] in the error
    /// text.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seed", "many")]
    [InlineData("--quit-after", "-1")]
    [InlineData("--at", "2")]
    public void BadOptions_ExitWithCodeTwoAndNameTheProblem(params string[] args)
    {
        var result = ProgramRunner.Run(args, withScreen: false);
        Assert.Equal(2, result.exitCode);
        Assert.Contains("ringout:", result.stderr);
        Assert.Contains(args[0], result.stderr);
    }

    [Fact]
    public void Help_ListsTheOptions_AndExitsZero()
    {
        var result = ProgramRunner.Run(["--help"], withScreen: false);
        Assert.Equal(0, result.exitCode);
        foreach (var option in new[] { "--headless", "--seed", "--quit-after", "--screenshot", "--at" })
            Assert.Contains(option, result.stdout);
    }

    [Fact]
    public void NoDisplay_IsOneClearLineAndExitCodeOne()
    {
        // A null value makes the runner remove the variable from the child's environment, so a
        // display on the developer's own machine can't be found through either one.
        var result = ProgramRunner.Run(["--quit-after", "1"], withScreen: false,
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, result.exitCode);
        Assert.Contains("no display", result.stderr);
    }

    [Fact]
    public void Headless_RunsWithoutAWindowAndQuitsWhenTold()
    {
        var result = ProgramRunner.Run(["--headless", "--quit-after", "2", "--seed", "1"], withScreen: false,
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.True(result.exitCode == 0, result.stderr);
    }

    /// <summary>The last log line says how a headless run ended, and the exit code tells a finished match from a stopped one.</summary>
    [Theory]
    [InlineData(0, "demo match over after 5 rounds", "--headless", "--autoplay", "--seed", "1")]
    [InlineData(3, "stopped after 12.0 s of game clock before the match ended (1 round started)", "--headless", "--autoplay", "--quit-after", "12", "--seed", "1")]
    [InlineData(0, "stopped after 1.0 s of game clock, as --quit-after asked", "--headless", "--quit-after", "1", "--seed", "1")]
    public void HeadlessRun_EndsWithALineSayingHow_AndItsExitCode(int expectedCode, string lastLine, params string[] args)
    {
        // Code 3 goes with an autoplay match cut off by --quit-after; the same option without
        // --autoplay is a normal end with code 0.
        var result = ProgramRunner.Run(args, withScreen: false);
        Assert.True(result.exitCode == expectedCode, $"exit {result.exitCode}\n{result.stderr}");
        // TrimEnd drops the final newline, since otherwise the last piece of the split would be
        // empty. StartsWith lets more text follow on that line.
        Assert.StartsWith(lastLine, result.stdout.TrimEnd().Split('\n')[^1]);
    }

    /// <summary>Standard output on a full disk: one line on standard error, exit code 1, never a trace.</summary>
    [Theory]
    [InlineData("log: could not write to standard output (No space left on device)", "--headless", "--autoplay", "--quit-after", "3", "--seed", "1")]
    [InlineData("ringout: could not write: No space left on device", "--help")]
    public void AFullStandardOutput_IsOneLineAndExitCodeOne(string expected, params string[] args)
    {
        var psi = new ProcessStartInfo("sh") { RedirectStandardError = true, UseShellExecute = false };
        // The shell is needed for the redirection, and exec puts the program in the shell's place,
        // so the exit code is the program's own. The second "sh" becomes $0, which leaves the DLL
        // path as the first of "$@".
        foreach (var a in new[] { "-c", "exec dotnet \"$@\" > /dev/full", "sh", ProgramRunner.ProgramDll }) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the program did not end");
        Assert.True(p.ExitCode == 1, $"exit {p.ExitCode}\n{stderr}");
        Assert.Contains(expected, stderr);
        // Stack trace lines start with this indented "at", so finding it would mean an exception
        // was printed whole.
        Assert.DoesNotContain("   at ", stderr);
        Assert.DoesNotContain("Unhandled", stderr);
    }

    [Fact]
    public void AScreenshotTheDiskDoesNotTake_IsOneLineAndExitCodeOne()
    {
        var link = ProgramRunner.TempPng("full");
        // The path looks like an ordinary new PNG file, but what is written to it goes to the full
        // device.
        File.CreateSymbolicLink(link, "/dev/full");
        try
        {
            var result = ProgramRunner.Run("--screenshot", link, "--at", "0.2", "--mute");
            Assert.True(result.exitCode == 1, $"exit {result.exitCode}: {result.stderr}");
            Assert.Contains($"ringout: could not save the screenshot to '{link}'", result.stderr);
        }
        finally
        {
            // Removes the link, not the device it points to, even when an assertion has failed.
            File.Delete(link);
        }
    }
}

namespace Ringout.Desktop.Tests;

/// <summary>The real program records a match and plays it back headless, line for line.</summary>
[Collection(ProgramCollection.Name)]
public class ReplayProgramTests
{
    [Fact]
    public void AMatchRecordedWithRecord_ReplaysHeadlessWithTheSameLog()
    {
        var dir = Directory.CreateTempSubdirectory("ringout-replay-").FullName;
        string file = Path.Combine(dir, "match.rec");
        try
        {
            var recorded = ProgramRunner.Run(["--headless", "--autoplay", "--seed", "3", "--record", file], withScreen: false);
            Assert.True(recorded.exitCode == 0, $"recording: exit {recorded.exitCode}\n{recorded.stderr}");
            var replayed = ProgramRunner.Run(["--headless", "--replay", file], withScreen: false);
            Assert.True(replayed.exitCode == 0, $"replay: exit {replayed.exitCode}\n{replayed.stderr}");

            Assert.Contains("scores: ", recorded.stdout);
            Assert.Contains("demo match over after 5 rounds", recorded.stdout);
            Assert.Equal(Lines(recorded.stdout), Lines(replayed.stdout));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void AMatchRecordedInTheWindow_ReplaysTheSameInTheWindowAndHeadless()
    {
        var dir = Directory.CreateTempSubdirectory("ringout-replay-").FullName;
        string file = Path.Combine(dir, "window.rec");
        try
        {
            // the window's frames come as the virtual screen and a busy machine give them; the ticks do not care
            // the plain chase decides rounds within the half minute; the recording keeps the skill
            var recorded = ProgramRunner.Run(["--autoplay", "--seed", "3", "--difficulty", "reckless", "--mute", "--quit-after", "30", "--record", file]);
            Assert.True(recorded.exitCode == 0, $"recording: exit {recorded.exitCode}\n{recorded.stderr}");
            var inWindow = ProgramRunner.Run(["--replay", file, "--mute"]);
            Assert.True(inWindow.exitCode == 0, $"window replay: exit {inWindow.exitCode}\n{inWindow.stderr}");
            var headless = ProgramRunner.Run(["--headless", "--replay", file], withScreen: false);
            Assert.True(headless.exitCode == 0, $"headless replay: exit {headless.exitCode}\n{headless.stderr}");

            var scores = GameLines(recorded.stdout);
            Assert.Contains(scores, l => l.StartsWith("scores: ", StringComparison.Ordinal));
            Assert.Equal(scores, GameLines(inWindow.stdout));
            Assert.Equal(scores, GameLines(headless.stdout));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>The match's own lines: the window adds lines about itself (fonts, meshes, its closing).</summary>
    private static List<string> GameLines(string output)
    {
        var lines = new List<string>();
        foreach (var l in Lines(output))
            if (l.StartsWith("scores: ", StringComparison.Ordinal) || l.StartsWith("overtime", StringComparison.Ordinal)) lines.Add(l);
        return lines;
    }

    [Fact]
    public void AReplayWhoseRoundEndsOtherwiseThanRecorded_StopsInOneLine_WithExitOne()
    {
        var dir = Directory.CreateTempSubdirectory("ringout-replay-").FullName;
        string file = Path.Combine(dir, "drifting.rec");
        try
        {
            // a demo match's recording that says round 1 was decided in its tenth tick
            using (var stream = File.Create(file))
            using (var writer = new Runtime.ReplayWriter(stream, new Runtime.RecordingHeader { programVersion = Hosting.RecordingFiles.ProgramVersion, seed = 3, autoplay = true }))
            {
                var idle = new Runtime.InputRecord();
                for (int t = 1; t <= 60 * 120; t++)
                {
                    writer.Taken(idle);
                    if (t == 10) writer.Check(1, 12345);
                }
            }
            var replayed = ProgramRunner.Run(["--headless", "--replay", file], withScreen: false);

            Assert.Equal(1, replayed.exitCode);
            var errors = replayed.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(errors);
            Assert.StartsWith("ringout: replay drifted in round 1: ", errors[0]);
            Assert.Contains("scores: ", replayed.stdout);
            Assert.DoesNotContain("demo match over", replayed.stdout);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void ARecordingThatCannotBeCreated_EndsTheRunBeforeItStarts_WithExitOne()
    {
        var result = ProgramRunner.Run(["--headless", "--autoplay", "--record", "/proc/ringout-match.rec"], withScreen: false);
        Assert.Equal(1, result.exitCode);
        Assert.StartsWith("ringout: cannot create the recording '/proc/ringout-match.rec'", result.stderr);
        Assert.DoesNotContain("scores: ", result.stdout);
    }

    private static string[] Lines(string output) => output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}

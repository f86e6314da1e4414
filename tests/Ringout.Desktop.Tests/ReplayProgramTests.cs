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

    private static string[] Lines(string output) => output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}

/*
 * Starts the real program through ProgramRunner with different arguments and judges it from
 * outside, by its exit code and what it writes to standard output and standard error. The first
 * two tests cover a refused option and the help text. The theory at the end fills placeholders in
 * its arguments and expected message, runs the program without a screen, then checks the code, the
 * wording and that nothing was left on disk.
 */
namespace Ringout.Desktop.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, so program runs started here do not
/// overlap with those of other classes in it.
/// </summary>
[Collection(ProgramCollection.Name)]
public class CommandLineTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--scene", "NoSuchScene")]
    [InlineData("--scene")]
    public void BadOptions_ExitWithCodeTwoAndSayWhatIsWrong(params string[] args)
    {
        var (code, _, stderr) = ProgramRunner.Run(args);
        Assert.Equal(2, code);
        // The first argument is the option itself in each row, so the message has to name the
        // option even when its value is what is wrong or absent.
        Assert.Contains(args[0], stderr);
    }

    [Fact]
    public void Help_ListsTheSceneAndMuteOptions()
    {
        var (code, stdout, _) = ProgramRunner.Run("--help");
        Assert.Equal(0, code);
        Assert.Contains("--scene", stdout);
        Assert.Contains("--mute", stdout);
    }

    /// <summary>
    /// Every option is checked before the machine (these runs have no display), each problem is one plain
    /// line, and an argument is never quoted back whole. In the arguments and the expected text, {dir} is
    /// an empty directory, {long} a 100,000-character argument and {long60} how it is shown.
    /// </summary>
    [Theory]
    [InlineData(2, "ringout: --seed expects a whole number, got 'abc'", "--seed", "abc")]
    [InlineData(2, "ringout: --quit-after expects a number of seconds", "--quit-after", "soon")]
    [InlineData(2, "ringout: --width expects a whole number, got '12.5'", "--width", "12.5")]
    [InlineData(2, "ringout: --seed is out of range, got '99999999999'", "--seed", "99999999999")]
    [InlineData(2, "ringout: --seed expects a whole number, got '{long60}'", "--seed", "{long}")]
    [InlineData(2, "ringout: Unrecognized command or argument '{long60}'", "{long}")]
    [InlineData(2, "ringout: --scene: no scene named \"NoSuchScene\"", "--scene", "NoSuchScene")]
    [InlineData(2, "ringout: --scene: no scene named \"{long60}\"", "--scene", "{long}")]
    [InlineData(2, "ringout: --headless needs --autoplay", "--headless")]
    [InlineData(2, "ringout: --settings: the directory '{dir}/missing' does not exist", "--settings", "{dir}/missing/settings.json")]
    [InlineData(2, "ringout: --settings: '{dir}' is a directory", "--settings", "{dir}")]
    [InlineData(2, "ringout: --rounds must be between 1 and 9", "--rounds", "10")]
    [InlineData(2, "ringout: --rounds must be between 1 and 9", "--rounds", "0")]
    [InlineData(2, "ringout: --game-speed must be 50, 75 or 100", "--game-speed", "60")]
    [InlineData(2, "ringout: --screenshot: the directory '{dir}/missing' does not exist", "--screenshot", "{dir}/missing/shot.png")]
    [InlineData(2, "ringout: --screenshot: '{dir}' is a directory", "--screenshot", "{dir}")]
    [InlineData(2, "ringout: --screenshot: '{dir}/shot.gif' should end in .png", "--screenshot", "{dir}/shot.gif")]
    [InlineData(1, "ringout: cannot create the screenshot file '/proc/ringout-shot.png'", "--screenshot", "/proc/ringout-shot.png")]
    public void Problems_AreOnePlainLine_WithTheirExitCode(int expectedCode, string expected, params string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("ringout-cli-").FullName;
        var longArg = new string('x', 100_000);
        // Applied to arguments and expected text alike, so both speak of the same directory. The
        // closing brace keeps {long} from matching inside {long60}, which becomes 60 x's and an
        // ellipsis.
        string Fill(string s) => s.Replace("{dir}", dir).Replace("{long60}", longArg[..60] + "…").Replace("{long}", longArg);
        try
        {
            var (code, stdout, stderr) = ProgramRunner.Run(Array.ConvertAll(args, Fill), withScreen: false,
                environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
            // The code is 2 for a refused option and 1 in the last row, where the path is
            // acceptable but the file cannot be created.
            Assert.True(code == expectedCode, $"exit {code}\n{stdout}\n{stderr}");
            Assert.Contains(Fill(expected), stderr);
            // An exception's type name or a stack trace line would show that a failure escaped as
            // a crash report.
            Assert.DoesNotContain("System.", stderr);
            Assert.DoesNotContain("   at ", stderr);
            // Echoing the 100,000-character argument even once would go far over this limit.
            Assert.True(stderr.Length < 600, $"{stderr.Length} characters of messages");
            Assert.Empty(Directory.GetFileSystemEntries(dir)); // nothing made, least of all a directory
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

/*
 * Passes arguments to CommandLine.Run with a callback that only captures the parsed options, then
 * checks those options, the exit code or the text sent to the error writer.
 */
using Ringout.Cli;

namespace Ringout.Desktop.Tests;

/// <summary>--tilt and --sudden-death shape the match; sudden death brings the tilt with it, and says so.</summary>
public class HazardOptionTests
{
    /// <summary>
    /// The last flag says whether the notice is expected: --sudden-death alone gives true, but
    /// adding --tilt gives false, since the tilt was then asked for outright.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false, "--tilt")]
    [InlineData(true, true, true, "--sudden-death")]
    [InlineData(true, true, false, "--tilt", "--sudden-death")]
    public void TiltAndSuddenDeath(bool tilt, bool suddenDeath, bool told, params string[] args)
    {
        ProgramOptions? seen = null;
        var error = new StringWriter();
        int code = CommandLine.Run(args, o => { seen = o; return 0; }, error);
        Assert.Equal(0, code);
        // Had Run returned 0 without calling the callback, seen would still be null and this line
        // would throw.
        Assert.Equal(tilt, seen!.tilt);
        Assert.Equal(suddenDeath, seen.suddenDeath);
        // Comparing with told also fails the test when the notice appears uninvited, as with
        // --tilt alone.
        Assert.Equal(told, error.ToString().Contains("ringout: --sudden-death turns the tilt on too"));
    }

    [Theory]
    [InlineData("easy", Ringout.Game.Core.Difficulty.Easy)]
    [InlineData("Hard", Ringout.Game.Core.Difficulty.Hard)]
    [InlineData("NORMAL", Ringout.Game.Core.Difficulty.Normal)]
    [InlineData("reckless", Ringout.Game.Core.Difficulty.Reckless)]
    public void Difficulty_TakesAnyCase(string written, Ringout.Game.Core.Difficulty meant)
    {
        ProgramOptions? seen = null;
        int code = CommandLine.Run(["--difficulty", written], o => { seen = o; return 0; }, new StringWriter());
        Assert.Equal(0, code);
        Assert.Equal(meant, seen!.difficulty);
    }

    [Fact]
    public void AnUnknownDifficulty_IsABadOption()
    {
        var error = new StringWriter();
        // The callback returns 0, so a BadOptions code has to come from Run itself.
        int code = CommandLine.Run(["--difficulty", "brutal"], _ => 0, error);
        Assert.Equal(ExitCodes.BadOptions, code);
        Assert.Contains("ringout: --difficulty must be easy, normal, hard or reckless, not 'brutal'", error.ToString());
    }
}

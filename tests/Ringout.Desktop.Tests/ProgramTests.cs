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
        Assert.Equal((1280, 720), (image.width, image.height));
        Assert.True(image.DistinctColours() > 50, "the screenshot looks blank");
        File.Delete(png);
    }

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
}

namespace Ringout.Desktop.Tests;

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
}

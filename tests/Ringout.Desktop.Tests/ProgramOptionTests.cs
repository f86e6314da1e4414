/*
 * Starts the real program through ProgramRunner to check --scene: an unknown name must end with
 * code 2 and an error naming it and a known scene, while a known scene must also run headless.
 */
namespace Ringout.Desktop.Tests;

public class ProgramOptionTests
{
    [Fact]
    public void Unknown_scene_name_exits_with_code_2_and_lists_the_scenes()
    {
        var (code, _, stderr) = ProgramRunner.Run("--scene", "NoSuchScene", "--quit-after", "1");
        Assert.Equal(2, code);
        Assert.Contains("NoSuchScene", stderr);
        Assert.Contains("RenderCheckScene", stderr);
    }

    [Fact]
    public void Named_scene_runs_headless_too()
    {
        var (code, stdout, stderr) = ProgramRunner.Run("--headless", "--scene", "RenderCheckScene", "--quit-after", "0.5");
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
    }
}

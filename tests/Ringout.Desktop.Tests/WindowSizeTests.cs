using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Desktop.Tests;

/// <summary>
/// Full screen and a resized window are drawn edge to edge: the 3D view, the HUD and the viewport
/// follow the window's new size, and no corner keeps the bare clear colour of an undrawn frame.
/// </summary>
[Collection(ProgramCollection.Name)]
public class WindowSizeTests
{
    private const string BigScreen = "1920x1080x24";

    /// <summary>Waits for the match to be drawn, changes the window's size as told, and lets the program take its picture.</summary>
    private const string Script = """
        out="$1"; action="$2"; shift 2
        dotnet "$@" > "$out" 2>&1 &
        pid=$!
        n=0; while ! grep -q "(InitialTestScene)" "$out" 2>/dev/null; do sleep 0.2; n=$((n+1)); [ $n -gt 300 ] && { echo "timed out waiting for the match" >> "$out"; break; }; done
        sleep 1
        win=$(xdotool search --name Ringout | head -1)
        case "$action" in
          resize) xdotool windowsize "$win" 1600 900 ;;
          f11) xdotool windowfocus "$win" 2>/dev/null; xdotool key --delay 120 F11 ;;
        esac
        wait $pid
        """;

    [Fact]
    public void StartedInFullScreen_TheWholeScreenIsDrawn()
    {
        var path = ProgramRunner.TempPng("fullscreen");
        var (code, stdout, stderr) = ProgramRunner.Run(["--scene", MatchScene.Name, "--seed", "3", "--mute", "--fullscreen", "--screenshot", path, "--at", "3"], screen: BigScreen);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var image = PngImage.Load(path);
        File.Delete(path);
        Assert.Equal((1920, 1080), (image.width, image.height));
        AssertDrawnToTheEdges(image);
    }

    [Theory]
    [InlineData("resize", 1600, 900)]
    [InlineData("f11", 1920, 1080)]
    public void AfterTheWindowChangesSize_TheWholeWindowIsDrawn(string action, int width, int height)
    {
        var dir = Directory.CreateTempSubdirectory("ringout-size-").FullName;
        var script = Path.Combine(dir, "size.sh");
        var output = Path.Combine(dir, "out.txt");
        var shot = Path.Combine(dir, "shot.png");
        File.WriteAllText(script, Script);
        string[] args = [output, action, ProgramRunner.ProgramDll, "--scene", MatchScene.Name, "--seed", "3", "--mute", "--width", "1280", "--height", "720", "--screenshot", shot, "--at", "6"];
        var result = ProgramRunner.RunShell(script, args, timeoutSeconds: 90, screen: BigScreen);
        string log = File.ReadAllText(output);
        Assert.True(result.exitCode == 0 && File.Exists(shot), $"exit {result.exitCode}\n{result.stderr}\n{log}");
        var image = PngImage.Load(shot);
        Directory.Delete(dir, recursive: true);

        Assert.Equal((width, height), (image.width, image.height));
        AssertDrawnToTheEdges(image);
    }

    /// <summary>
    /// The last seat card reaches the top-right corner and the bowl the bottom-right one; a frame
    /// drawn at the old size leaves both of them the clear colour.
    /// </summary>
    private static void AssertDrawnToTheEdges(PngImage image)
    {
        var clear = ClearColour();
        float scale = image.width / 1920f;
        // the fourth seat card's panel, right of its score, and the bottom-right corner
        AssertMostlyDrawn(image, clear, (int)(1700 * scale), (int)(100 * scale), (int)(120 * scale), (int)(30 * scale), "the fourth seat card");
        AssertMostlyDrawn(image, clear, image.width - image.width / 8, image.height - image.height / 8, image.width / 8, image.height / 8, "the bottom-right corner");
    }

    private static void AssertMostlyDrawn(PngImage image, (int r, int g, int b) clear, int x0, int y0, int w, int h, string what)
    {
        int bare = 0, all = 0;
        for (int y = y0; y < y0 + h && y < image.height; y += 2)
        for (int x = x0; x < x0 + w && x < image.width; x += 2)
        {
            var (r, g, b, _) = image.GetPixel(x, y);
            all++;
            if (Math.Abs(r - clear.r) <= 3 && Math.Abs(g - clear.g) <= 3 && Math.Abs(b - clear.b) <= 3) bare++;
        }
        Assert.True(all > 0 && bare * 4 < all, $"{what} is left the clear colour ({bare} of {all} samples) in a {image.width}×{image.height} picture");
    }

    /// <summary>The match camera's background, as the window clears to it.</summary>
    private static (int r, int g, int b) ClearColour()
    {
        var engine = new Engine(3);
        GameScenes.Register(engine);
        engine.Scenes.LoadScene(MatchScene.Name);
        new HeadlessHost(engine).RunSeconds(0.1f);
        var c = engine.Rendering.mainCamera!.backgroundColor;
        return ((int)(c.r * 255f + 0.5f), (int)(c.g * 255f + 0.5f), (int)(c.b * 255f + 0.5f));
    }
}

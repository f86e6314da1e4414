using System.Numerics;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Desktop.Tests;

[Collection(ProgramCollection.Name)]
public class UiCheckSceneTests
{
    [Theory]
    [InlineData(1280, 720)]  // 16:9, the canvas fills the window
    [InlineData(1152, 720)]  // 16:10, bars above and below
    public void TitleAndHalfFilledBar_AppearWhereTheCanvasPutsThem(int width, int height)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"ringout-uicheck-{width}x{height}-{Environment.ProcessId}.png");
        File.Delete(shot);

        var (code, stdout, stderr) = ProgramRunner.Run("--scene", UiCheckScene.Name, "--mute", "--width", $"{width}", "--height", $"{height}",
            "--screenshot", shot, "--at", "1.5");

        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var png = PngImage.Load(shot);
        Assert.Equal((width, height), (png.width, png.height));
        var map = CanvasMapping.ForWindow(width, height);

        // the title's glyphs, in the title's colour, inside its box and nowhere above it
        var title = map.ToWindow(UiCheckScene.titleRect);
        double inside = Share(png, title, UiCheckScene.titleColor);
        Assert.InRange(inside, 0.08, 0.7);
        var above = map.ToWindow(new Rect(0, 0, 1920, UiCheckScene.titleRect.y - 20));
        Assert.Equal(0.0, Share(png, above, UiCheckScene.titleColor));

        // the bar: filled over its first half, the dark track over its second
        var bar = map.ToWindow(UiCheckScene.barRect);
        var firstHalf = new Rect(bar.x + 3, bar.y + 3, bar.width * UiCheckScene.barFill - 6, bar.height - 6);
        var secondHalf = new Rect(bar.x + bar.width * UiCheckScene.barFill + 3, bar.y + 3, bar.width * (1 - UiCheckScene.barFill) - 6, bar.height - 6);
        Assert.Equal(1.0, Share(png, firstHalf, UiCheckScene.barColor));
        Assert.Equal(0.0, Share(png, secondHalf, UiCheckScene.barColor));
        Assert.Equal(1.0, Share(png, secondHalf, UiCheckScene.trackColor));
        // the fill's right edge sits at the middle of the bar, within a pixel
        int row = (int)(bar.y + bar.height / 2);
        int edge = (int)MathF.Round(bar.x + bar.width * UiCheckScene.barFill);
        Assert.True(Near(png.GetPixel(edge - 2, row), UiCheckScene.barColor));
        Assert.False(Near(png.GetPixel(edge + 1, row), UiCheckScene.barColor));
    }

    /// <summary>Share of the pixels in a window box that show a colour.</summary>
    private static double Share(PngImage png, Rect box, Color colour)
    {
        int x0 = Math.Max(0, (int)MathF.Ceiling(box.x)), y0 = Math.Max(0, (int)MathF.Ceiling(box.y));
        int x1 = Math.Min(png.width, (int)box.xMax), y1 = Math.Min(png.height, (int)box.yMax);
        int hits = 0, total = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                total++;
                if (Near(png.GetPixel(x, y), colour)) hits++;
            }
        Assert.True(total > 0, $"empty box {box}");
        return hits / (double)total;
    }

    private static bool Near((byte r, byte g, byte b, byte a) p, Color c, int tolerance = 10) =>
        Math.Abs(p.r - c.r * 255f) <= tolerance && Math.Abs(p.g - c.g * 255f) <= tolerance && Math.Abs(p.b - c.b * 255f) <= tolerance;
}

using System.Numerics;
using Raylib_cs;
using Ringout.Backend;

namespace Ringout.Desktop.Tests.Backend;

/// <summary>
/// The round sprites (particles, contact shadows) are drawn at every size from a pixel or two far off
/// to a large share of the picture close up: drawn small they show their average, not whichever texel
/// a pixel's centre happens to hit, which would make far particles flicker as they move.
/// </summary>
[Collection(ProgramCollection.Name)]
public class RoundSpriteTests
{
    /// <summary>The soft dot's average opacity over its square, worked out from its falloff.</summary>
    private static float MeanOpacity()
    {
        const int n = 512;
        double sum = 0;
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
            float t = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            sum += t * t * (3f - 2f * t);
        }
        return (float)(sum / (n * n));
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(2f, false)]
    [InlineData(1f, true)] // the contact shadows' one
    [InlineData(2f, true)]
    public void ASoftDotDrawnAFewPixelsSmall_ShowsItsAverage_WhereverItFallsBetweenPixels(float pixels, bool flat)
    {
        using var window = new TestWindow();
        using var dot = new SoftDot(flat: flat);
        float expected = MeanOpacity();
        foreach (float shift in new[] { 0f, 0.3f, 0.5f })
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            var src = new Rectangle(0, 0, dot.texture.Width, dot.texture.Height);
            Raylib.DrawTexturePro(dot.texture, src, new Rectangle(100 + shift, 60 + shift, pixels, pixels), Vector2.Zero, 0f, Color.White);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            // all the light it gives, over the few pixels it touches, against its area
            float sum = 0f;
            for (int y = 58; y < 66; y++)
            for (int x = 98; x < 106; x++)
                sum += Raylib.GetImageColor(image, x, y).R / 255f;
            Raylib.UnloadImage(image);
            float mean = sum / (pixels * pixels);
            Assert.True(MathF.Abs(mean - expected) < 0.06f, $"drawn {pixels} px across at +{shift} px the dot shows {mean:0.00}; its average is {expected:0.00}");
        }
    }
}

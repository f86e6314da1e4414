using Ringout.Runtime;

namespace Ringout.Desktop.Tests;

/// <summary>
/// Finds the menus' focus mark in a 1280×720 picture by its colour: a light yellow whose blue is
/// about half its red, whether over the dark card or a blue button. The gold of a lit preset, of
/// a changed value and of the captions has far less blue, and white text far more, so neither counts.
/// </summary>
public static class FocusMarks
{
    private const float Scale = 1280f / 1920f;

    public static bool IsMark((byte r, byte g, byte b, byte a) p)
    {
        float r = p.r / 255f, g = p.g / 255f, b = p.b / 255f;
        return r >= 0.7f && g >= 0.64f && MathF.Abs(g - r) <= 0.14f && b >= 0.34f * r && b <= 0.72f * r;
    }

    /// <summary>Pixels of the mark inside a reference-pixel box (shrunk by <paramref name="inset"/>; negative grows it).</summary>
    public static int Count(PngImage image, Rect box, float inset = 0f)
    {
        int x0 = (int)MathF.Ceiling((box.x + inset) * Scale), y0 = (int)MathF.Ceiling((box.y + inset) * Scale);
        int x1 = (int)MathF.Floor((box.xMax - inset) * Scale), y1 = (int)MathF.Floor((box.yMax - inset) * Scale);
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(image.height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(image.width, x1); x++)
                if (IsMark(image.GetPixel(x, y))) n++;
        return n;
    }

    /// <summary>
    /// The mark rings <paramref name="focused"/> (it shows along each of its four sides, from just
    /// inside its edge to a little outside) and lies inside no other control.
    /// </summary>
    public static void AssertAround(PngImage image, Rect focused, string what, Rect[] others)
    {
        const float outside = 16f, inside = 6f, grown = 1.06f; // the focused control grows a little about its middle
        var f = new Rect(focused.x - focused.width * (grown - 1f) / 2f, focused.y - focused.height * (grown - 1f) / 2f, focused.width * grown, focused.height * grown);
        (string side, Rect strip, float length)[] sides =
        [
            ("top", new Rect(f.x, f.y - outside, f.width, outside + inside), f.width),
            ("bottom", new Rect(f.x, f.yMax - inside, f.width, outside + inside), f.width),
            ("left", new Rect(f.x - outside, f.y, outside + inside, f.height), f.height),
            ("right", new Rect(f.xMax - inside, f.y, outside + inside, f.height), f.height),
        ];
        foreach (var (side, strip, length) in sides)
        {
            int n = Count(image, strip);
            float wanted = 0.8f * length * Scale;
            Assert.True(n >= wanted, $"{what}: no focus mark along its {side} side ({n} pixels of the mark, at least {wanted:0} wanted)");
        }
        foreach (var o in others)
        {
            int n = Count(image, o, 3f);
            Assert.True(n <= 4, $"{what}: the focus mark covers the control at {o.x},{o.y} {o.width}x{o.height} ({n} pixels)");
        }
    }

    /// <summary>The picture in <paramref name="area"/> is not the settings card's flat colour: something of what lies under shows.</summary>
    public static void AssertNotCard(PngImage image, Rect area, Rect card)
    {
        Assert.True(area.yMax <= card.y, "the area to check lies above the card");
        int x0 = (int)(area.x * Scale), y0 = (int)(area.y * Scale), x1 = (int)(area.xMax * Scale), y1 = (int)(area.yMax * Scale);
        var seen = new HashSet<int>();
        for (int y = y0; y < y1; y += 3)
            for (int x = x0; x < x1; x += 3)
            {
                var (r, g, b, _) = image.GetPixel(x, y);
                seen.Add((r >> 4) << 8 | (g >> 4) << 4 | (b >> 4));
            }
        Assert.True(seen.Count > 12, $"the seat cards' row shows {seen.Count} colours: something flat covers it");
    }
}

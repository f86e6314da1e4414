using Ringout.Game.Content;

namespace Ringout.Desktop.Tests;

/// <summary>
/// Which of the players' colours a patch of a screenshot shows: every clearly coloured pixel close
/// to one palette colour (lit and shaded bodies included) is a vote for it, and the colour with the
/// most votes wins. Greyish pixels (the seat cards, the milk, outlines) vote for none.
/// </summary>
public static class PaletteVotes
{
    /// <summary>How far (RGB, 0..255) a pixel may lie from a palette colour and still count for it.</summary>
    public const float Reach = 75f;

    /// <summary>How far apart a pixel's largest and smallest channel must be for it to vote.</summary>
    public const int LeastChroma = 50;

    /// <summary>Votes per palette colour over the box (clamped to the picture).</summary>
    public static int[] Count(PngImage image, float x0, float y0, float x1, float y1)
    {
        var palette = TeamPalette.colours;
        var votes = new int[palette.Length];
        for (int y = Math.Max(0, (int)y0); y <= Math.Min(image.height - 1, (int)y1); y++)
        for (int x = Math.Max(0, (int)x0); x <= Math.Min(image.width - 1, (int)x1); x++)
        {
            var (r, g, b, _) = image.GetPixel(x, y);
            if (Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) < LeastChroma) continue;
            int best = -1;
            float bestDistance = Reach * Reach;
            for (int k = 0; k < palette.Length; k++)
            {
                float dr = r - palette[k].r * 255f, dg = g - palette[k].g * 255f, db = b - palette[k].b * 255f;
                float d = dr * dr + dg * dg + db * db;
                if (d < bestDistance) { bestDistance = d; best = k; }
            }
            if (best >= 0) votes[best]++;
        }
        return votes;
    }

    /// <summary>The palette colour with the most votes, if it has at least <paramref name="least"/> and twice the runner-up's; else −1.</summary>
    public static int Winner(int[] votes, int least)
    {
        int first = 0;
        for (int k = 1; k < votes.Length; k++) if (votes[k] > votes[first]) first = k;
        int second = 0;
        for (int k = 0; k < votes.Length; k++) if (k != first) second = Math.Max(second, votes[k]);
        return votes[first] >= least && votes[first] >= 2 * second ? first : -1;
    }

    public static string Describe(int[] votes) => string.Join(" ", votes);
}

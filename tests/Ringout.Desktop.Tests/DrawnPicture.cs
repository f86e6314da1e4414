using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Ringout.Runtime;

namespace Ringout.Desktop.Tests;

/// <summary>
/// What a match screenshot's log line says about its picture: each living player's body as drawn
/// (window pixels), where the seat cards end, and the crop of the camera's view the picture shows,
/// so a point placed by a headless twin's camera can be found on the screenshot.
/// </summary>
public sealed record DrawnPicture(Dictionary<int, (float x, float y, float w, float h)> players, float cardsBottom, PictureLens crop)
{
    private static readonly Regex Line = new(@"drawn players:(?<players>.*?) seat cards end at y (?<cards>-?\d+); crop (?<zoom>\S+) (?<sx>[^,]+),(?<sy>\S+)");
    private static readonly Regex Player = new(@"P(?<seat>\d) (?<x>-?\d+),(?<y>-?\d+) (?<w>\d+)x(?<h>\d+);");

    public static DrawnPicture Parse(string stdout)
    {
        var m = Line.Match(stdout);
        Assert.True(m.Success, $"no drawn players line in the log:\n{stdout}");
        var players = new Dictionary<int, (float, float, float, float)>();
        foreach (Match p in Player.Matches(m.Groups["players"].Value))
            players[int.Parse(p.Groups["seat"].Value, CultureInfo.InvariantCulture)] =
                (F(p, "x"), F(p, "y"), F(p, "w"), F(p, "h"));
        var crop = new PictureLens(F(m, "zoom"), new Vector2(F(m, "sx"), F(m, "sy")));
        return new DrawnPicture(players, F(m, "cards"), crop);
    }

    private static float F(Match m, string group) => float.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    /// <summary>Where a point the camera sees at <paramref name="viewport"/> (0..1, y up) lands on a screenshot, in pixels from the top left.</summary>
    public Vector2 Pixel(Vector3 viewport, PngImage image)
    {
        var d = crop.ToPicture(new Vector2(viewport.X * 2f - 1f, viewport.Y * 2f - 1f));
        return new Vector2((d.X * 0.5f + 0.5f) * image.width, (0.5f - d.Y * 0.5f) * image.height);
    }

    /// <summary>Whether the point lands inside the screenshot, at least <paramref name="margin"/> of it from every edge, and below <paramref name="top"/>.</summary>
    public bool Shows(Vector3 viewport, PngImage image, float margin, float top = 1f)
    {
        if (viewport.Z <= 0f) return false;
        var d = crop.ToPicture(new Vector2(viewport.X * 2f - 1f, viewport.Y * 2f - 1f)) * 0.5f + new Vector2(0.5f);
        return d.X > margin && d.X < 1f - margin && d.Y > margin && d.Y < top;
    }
}

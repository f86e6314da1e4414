using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Ringout.Runtime;

namespace Ringout.Desktop.Tests;

/// <summary>
/// What a match screenshot's log line says about its picture: each living player's body as drawn
/// (window pixels), where the seat cards end, the crop, the angle it looks down at, and the pose
/// the picture was drawn from, so a point of the world placed by a headless twin can be found on
/// the screenshot.
/// </summary>
public sealed record DrawnPicture(Dictionary<int, (float x, float y, float w, float h)> players, float cardsBottom, PictureLens crop,
    float pitch, Vector3 from, Quaternion turned, float fieldOfView)
{
    /// <summary>Each drawn player's scale over its starting size (1: neither grown nor shrunk).</summary>
    public Dictionary<int, float> grown { get; } = new();

    /// <summary>The direction the picture looks along.</summary>
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, turned);

    private static readonly Regex Line = new(@"drawn players:(?<players>.*?) seat cards end at y (?<cards>-?\d+); crop (?<zoom>[^ ;]+) (?<sx>[^,]+),(?<sy>[^ ;]+); pitch (?<pitch>[^ ;]+); from (?<px>[^,]+),(?<py>[^,]+),(?<pz>[^ ]+) turned (?<qx>[^,]+),(?<qy>[^,]+),(?<qz>[^,]+),(?<qw>[^ ]+) fov (?<fov>[\d.]+)");
    private static readonly Regex Player = new(@"P(?<seat>\d) (?<x>-?\d+),(?<y>-?\d+) (?<w>\d+)x(?<h>\d+) grown (?<g>[\d.]+);");

    public static DrawnPicture Parse(string stdout)
    {
        var m = Line.Match(stdout);
        Assert.True(m.Success, $"no drawn players line in the log:\n{stdout}");
        var players = new Dictionary<int, (float, float, float, float)>();
        var grown = new Dictionary<int, float>();
        foreach (Match p in Player.Matches(m.Groups["players"].Value))
        {
            int seat = int.Parse(p.Groups["seat"].Value, CultureInfo.InvariantCulture);
            players[seat] = (F(p, "x"), F(p, "y"), F(p, "w"), F(p, "h"));
            grown[seat] = F(p, "g");
        }
        var crop = new PictureLens(F(m, "zoom"), new Vector2(F(m, "sx"), F(m, "sy")));
        var picture = new DrawnPicture(players, F(m, "cards"), crop, F(m, "pitch"),
            new Vector3(F(m, "px"), F(m, "py"), F(m, "pz")), new Quaternion(F(m, "qx"), F(m, "qy"), F(m, "qz"), F(m, "qw")), F(m, "fov"));
        foreach (var (seat, g) in grown) picture.grown[seat] = g;
        return picture;
    }

    private static float F(Match m, string group) => float.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    /// <summary>Where the picture shows a point of the world, in device units (−1..1, y up), and how far in front of it.</summary>
    private Vector3 Device(Vector3 world, PngImage image)
    {
        var view = Matrix4x4.CreateLookAt(from, from + Vector3.Transform(Vector3.UnitZ, turned), Vector3.Transform(Vector3.UnitY, turned));
        var projection = crop.Apply(Camera.Perspective(fieldOfView, image.width / (float)image.height, 0.1f, 600f));
        var clip = Vector4.Transform(new Vector4(world, 1f), view * projection);
        return clip.W > 1e-6f ? new Vector3(clip.X / clip.W, clip.Y / clip.W, clip.W) : new Vector3(0f, 0f, clip.W);
    }

    /// <summary>Where a point of the world lands on the screenshot, in pixels from the top left.</summary>
    public Vector2 Pixel(Vector3 world, PngImage image)
    {
        var d = Device(world, image);
        return new Vector2((d.X * 0.5f + 0.5f) * image.width, (0.5f - d.Y * 0.5f) * image.height);
    }

    /// <summary>Whether the point of the world lands inside the screenshot, at least <paramref name="margin"/> of it from every edge, and below <paramref name="top"/>.</summary>
    public bool Shows(Vector3 world, PngImage image, float margin, float top = 1f)
    {
        var d = Device(world, image);
        if (d.Z <= 0f) return false;
        var at = new Vector2(d.X, d.Y) * 0.5f + new Vector2(0.5f);
        return at.X > margin && at.X < 1f - margin && at.Y > margin && at.Y < top;
    }
}

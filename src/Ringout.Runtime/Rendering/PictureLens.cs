using System.Numerics;

namespace Ringout.Runtime;

/// <summary>
/// A crop of a camera's view, the way a zoom lens with a shifted sensor would take it: the picture
/// shows the part of the view centred on <see cref="shift"/> (in the view's normalised device
/// coordinates, −1..1) and <see cref="zoom"/> times its size (below 1 narrower, above 1 wider).
/// The view's pose and depth are untouched, so lighting, shadows and sorting stay as they are.
/// </summary>
public readonly record struct PictureLens(float zoom, Vector2 shift)
{
    public static readonly PictureLens None = new(1f, Vector2.Zero);

    /// <summary>
    /// The projection followed by the crop: x' = (x − shift.x·w) / zoom, likewise y, in clip space,
    /// so a point at device coordinates d lands at (d − shift) / zoom. Row-vector convention.
    /// </summary>
    public Matrix4x4 Apply(in Matrix4x4 projection)
    {
        float z = zoom > 1e-4f && float.IsFinite(zoom) ? zoom : 1f;
        var crop = new Matrix4x4(
            1f / z, 0, 0, 0,
            0, 1f / z, 0, 0,
            0, 0, 1, 0,
            -shift.X / z, -shift.Y / z, 0, 1);
        return projection * crop;
    }

    /// <summary>Where a point of the view, in device coordinates, lands in the picture.</summary>
    public Vector2 ToPicture(Vector2 device) => (device - shift) / zoom;
}

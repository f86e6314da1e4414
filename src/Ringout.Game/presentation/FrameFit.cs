using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>
/// The maths of cropping the match picture around the players. Boxes are in the camera view's
/// normalised device coordinates (−1..1, y up); the area is where the picture may put them.
/// A crop (see <see cref="PictureLens"/>) puts a view point d at (d − shift) / zoom.
/// </summary>
public static class FrameFit
{
    /// <summary>
    /// The crop that fits <paramref name="box"/> into <paramref name="area"/> as tightly as the zoom
    /// limits allow, centred in it. Zoomed out to the widest and still too big, the box overhangs
    /// the area by the same amount on both sides.
    /// </summary>
    public static PictureLens Fit(in NdcBox box, in NdcBox area, float narrowest, float widest)
    {
        float fit = MathF.Max(box.width / area.width, box.height / area.height);
        float zoom = Math.Clamp(fit, narrowest, MathF.Max(narrowest, widest));
        var shift = box.centre - zoom * area.centre;
        return new PictureLens(zoom, shift);
    }

    /// <summary>The zoom at which <paramref name="box"/> just fits <paramref name="area"/>.</summary>
    public static float Need(in NdcBox box, in NdcBox area) =>
        box.isEmpty ? 0f : MathF.Max(box.width / MathF.Max(1e-6f, area.width), box.height / MathF.Max(1e-6f, area.height));

    /// <summary>
    /// The nearest crop to <paramref name="lens"/> that still shows the box inside the area: it
    /// opens up (to at most <paramref name="widest"/>) when the box is too big, then slides just
    /// enough. A smoothed crop that lags behind fast players is kept honest by this, and since it
    /// moves only as far as the players do, the picture never jumps.
    /// </summary>
    public static PictureLens Contain(in PictureLens lens, in NdcBox box, in NdcBox area, float widest)
    {
        float need = MathF.Max(box.width / area.width, box.height / area.height);
        float zoom = MathF.Max(lens.zoom, MathF.Min(need, widest));
        float x = Slide(lens.shift.X, box.minX, box.maxX, area.minX, area.maxX, zoom);
        float y = Slide(lens.shift.Y, box.minY, box.maxY, area.minY, area.maxY, zoom);
        return new PictureLens(zoom, new Vector2(x, y));
    }

    // the box's drawn span (b − shift) / zoom must lie in [a0, a1]
    private static float Slide(float shift, float b0, float b1, float a0, float a1, float zoom)
    {
        float lowest = b1 - a1 * zoom, highest = b0 - a0 * zoom;
        if (lowest > highest) return 0.5f * (lowest + highest); // too big even now: overhang evenly
        return Math.Clamp(shift, lowest, highest);
    }

    /// <summary>
    /// One step of a critically damped spring toward a resting target: exact for any step,
    /// z(t) = (z0 + (v0 + ω z0) t) e^(−ωt) with ω = 2 / smoothTime, so it looks the same at
    /// any display rate and never overshoots.
    /// </summary>
    public static void Damp(ref float value, ref float velocity, float target, float smoothTime, float dt)
    {
        if (!(smoothTime > 0f) || !(dt > 0f)) { if (!(smoothTime > 0f)) { value = target; velocity = 0f; } return; }
        float omega = 2f / smoothTime;
        float decay = MathF.Exp(-omega * dt);
        float z = value - target;
        float push = (velocity + omega * z) * dt;
        value = target + (z + push) * decay;
        velocity = (velocity - omega * push) * decay;
    }

    /// <summary>The zoom at which a view <paramref name="viewWidth"/> wide shows <paramref name="width"/>.</summary>
    public static float ZoomForWidth(float width, float viewWidth) => viewWidth > 1e-4f ? width / viewWidth : 1f;
}

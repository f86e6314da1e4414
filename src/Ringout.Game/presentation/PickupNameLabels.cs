using System.Numerics;
using Ringout.Game.Content;
using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>
/// Paints the names <see cref="PickupNames"/> shows, over their pickups where the picture shows
/// them: bold in the kind's colour with a dark outline, fading in, drifting up a little, fading out.
/// </summary>
public sealed class PickupNameLabels : Graphic
{
    public PickupNames? names;

    public float labelSize = 44f;

    /// <summary>How far over the pickup's middle the name sits (world units), how far it drifts up (reference pixels), and its fades (s).</summary>
    public float above = 1.1f, drift = 14f, fadeIn = 0.15f, fadeOut = 0.4f;

    protected override void OnPaint(CanvasPainter painter, in Rect box)
    {
        var cam = engine.Rendering.mainCamera;
        if (cam is null || names is null) return;
        float seconds = names.seconds;
        var mapping = engine.Canvas.mapping;
        for (int kind = 0; kind < PickupModels.kindCount; kind++)
        {
            if (!names.Showing(kind, out var pickup, out float age)) continue;
            var v = cam.WorldToPicturePoint(pickup!.transform.position + Vector3.UnitY * above);
            if (v.Z <= 0f) continue;
            var at = mapping.ToCanvas(new Vector2(v.X * mapping.windowSize.X, (1f - v.Y) * mapping.windowSize.Y));
            float alpha = MathF.Min(1f, MathF.Min(age / fadeIn, (seconds - age) / fadeOut));
            float h = labelSize * 1.3f, w = labelSize * 10f;
            float y = at.Y - h - drift * (age / seconds);
            var style = TextStyle.Plain(labelSize, PickupNames.colours[kind] with { a = alpha }, TextAnchor.MiddleCenter);
            style.bold = true;
            style.outlineColor = PlayerMarks.Outline with { a = alpha };
            style.outlineWidth = labelSize * 0.1f;
            painter.Text(PickupNames.names[kind], at.X - w * 0.5f, y, w, h, style);
        }
    }
}

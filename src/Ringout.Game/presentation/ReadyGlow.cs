using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>
/// The halo round a full energy bar: a few rounded bands in the seat's light colour, fading
/// outward and breathing with <see cref="pulse"/>. It sits under the bar, so the bar stays crisp.
/// </summary>
public sealed class ReadyGlow : Graphic
{
    /// <summary>How far the halo reaches out of the bar on each side, in reference pixels.</summary>
    public float reach = 10f;

    /// <summary>0..1, set each frame by the seat cards' cues.</summary>
    public float pulse = 1f;

    public Color colour = Color.white;

    private const int Bands = 4;

    protected override void OnPaint(CanvasPainter painter, in Rect box)
    {
        float alpha = 0.45f + 0.4f * pulse;
        for (int b = 0; b < Bands; b++)
        {
            // outermost first: each band inside the last, together a soft edge
            float inset = reach * b / Bands;
            float w = box.width - 2f * inset, h = box.height - 2f * inset;
            painter.FillRect(box.x + inset, box.y + inset, w, h, colour with { a = alpha * (b + 1) / Bands }, h / 2f);
        }
    }
}

namespace Ringout.Runtime;

/// <summary>A filled box in one colour, with optional rounded corners; <see cref="fillAmount"/> shows a bar filled from the left.</summary>
public sealed class Image : UIElement
{
    private float _fillAmount = 1f;

    /// <summary>Share of the width drawn, from the left edge, in 0..1 (values outside are clamped).</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? MathUtil.Clamp01(value) : 0f;
    }

    /// <summary>Corner radius in reference pixels.</summary>
    public float cornerRadius;

    /// <summary>Set by a button that tints this image.</summary>
    internal Button? tintedBy;

    public Image() => raycastTarget = true;

    /// <summary>The colour drawn: own colour times the tint of the button that uses it.</summary>
    public Color drawnColor => tintedBy is { } b && b.isActiveAndEnabled ? color * b.tint : color;

    internal override void Draw(CanvasPainter painter)
    {
        var r = rect;
        float w = r.width * _fillAmount;
        if (w <= 0f) return;
        float radius = MathF.Min(cornerRadius * scale.Y, MathF.Min(w, r.height) * 0.5f);
        painter.FillRect(r.x, r.y, w, r.height, drawnColor, radius);
    }
}

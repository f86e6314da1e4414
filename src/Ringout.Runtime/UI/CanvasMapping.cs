using System.Numerics;

namespace Ringout.Runtime;

/// <summary>
/// How the 1920 × 1080 reference canvas sits in a window: scaled uniformly to the
/// largest size that fits and centred, leaving bars on the two sides that do not
/// match the reference aspect. Window coordinates are the window's logical pixels.
/// </summary>
public readonly record struct CanvasMapping(float scale, Vector2 offset, Vector2 windowSize)
{
    public const float referenceWidth = 1920f;
    public const float referenceHeight = 1080f;

    public static readonly Rect referenceRect = new(0f, 0f, referenceWidth, referenceHeight);

    /// <summary>The mapping for a window of the given logical size; a degenerate window maps as 1 × 1.</summary>
    public static CanvasMapping ForWindow(float width, float height)
    {
        if (!(width >= 1f)) width = 1f;
        if (!(height >= 1f)) height = 1f;
        float s = MathF.Min(width / referenceWidth, height / referenceHeight);
        var offset = new Vector2((width - referenceWidth * s) * 0.5f, (height - referenceHeight * s) * 0.5f);
        return new CanvasMapping(s, offset, new Vector2(width, height));
    }

    public Vector2 ToCanvas(Vector2 window) => (window - offset) / scale;

    public Vector2 ToWindow(Vector2 canvas) => canvas * scale + offset;

    public Rect ToWindow(in Rect r) => new(r.x * scale + offset.X, r.y * scale + offset.Y, r.width * scale, r.height * scale);

    /// <summary>The whole window in canvas units: the reference rectangle plus the letterbox bars.</summary>
    public Rect windowRect => new(-offset.X / scale, -offset.Y / scale, windowSize.X / scale, windowSize.Y / scale);
}

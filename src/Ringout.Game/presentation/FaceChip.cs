using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>A character's face as a round chip filling its box, in a fixed colour.</summary>
public sealed class FaceChip : Graphic
{
    public int kind = FacePainter.Being;
    public Color colour = Color.white;
    public bool visible;

    protected override void OnPaint(CanvasPainter painter, in Rect box)
    {
        if (!visible) return;
        float r = MathF.Min(box.width, box.height) * 0.42f;
        FacePainter.Paint(painter, new Vector2(box.x + box.width * 0.5f, box.y + box.height * 0.54f), r, kind, colour);
    }
}

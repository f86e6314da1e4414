using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>A character's face as a round chip filling its box, in a fixed colour.</summary>
public sealed class FaceChip : Graphic
{
    public int kind = FacePainter.Being;
    public Color colour = Color.white;
    public bool visible;

    /// <summary>
    /// The face of a seat's player: its round's model when the round is at hand, otherwise the
    /// models in seat order as every round gives them out.
    /// </summary>
    public static int KindOfSeat(int seat, Match.GameManager? gm)
    {
        if (gm is not null && (uint)seat < (uint)gm.prefabsForPlayers.Length) return FacePainter.KindOf(gm.prefabsForPlayers[seat].name);
        var models = Content.CharacterModels.templates;
        return (uint)seat < (uint)models.Count ? FacePainter.KindOf(models[seat].name) : FacePainter.Being;
    }

    protected override void OnPaint(CanvasPainter painter, in Rect box)
    {
        if (!visible) return;
        float r = MathF.Min(box.width, box.height) * 0.42f;
        FacePainter.Paint(painter, new Vector2(box.x + box.width * 0.5f, box.y + box.height * 0.54f), r, kind, colour);
    }
}

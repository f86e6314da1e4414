using System.Numerics;
using Ringout.Game.Content;
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>
/// A seat card's picture of its player: the character's face in the colour it wears now, with the
/// colour's symbol at its side. Both follow every colour change, since they are read as they draw.
/// </summary>
public sealed class SeatBadge : Graphic
{
    public GameManager? gm;
    public int seat;

    /// <summary>The colour shown, or none before the player exists.</summary>
    public bool TryGetColour(out Color colour) => PlayerColours.TryNow(gm, seat, out colour);

    protected override void OnPaint(CanvasPainter painter, in Rect box)
    {
        if (!TryGetColour(out var colour)) return;
        var templates = gm!.prefabsForPlayers;
        int kind = (uint)seat < (uint)templates.Length ? FacePainter.KindOf(templates[seat].name) : FacePainter.Being;
        float r = MathF.Min(box.width, box.height) * 0.36f;
        var centre = new Vector2(box.x + box.width * 0.44f, box.y + box.height * 0.56f);
        FacePainter.Paint(painter, centre, r, kind, colour);
        var symbolAt = new Vector2(box.x + box.width - r * 0.38f, box.y + box.height - r * 0.38f);
        SymbolPainter.Paint(painter, symbolAt, r * 0.36f, TeamPalette.SymbolOf(colour), colour);
    }
}

using System.Numerics;
using Ringout.Game.Match;
using Ringout.Game.Players;
using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>
/// Marks painted over the players where the picture shows them: each seat beside its colour symbol
/// ("P1" for a person, the bare number for a computer), in the colour the player wears now, as its
/// body and seat card do, with a dark outline so it reads on any body or floor; and a ring around
/// a player shrunk below its starting size, so a small one is never lost.
/// </summary>
public sealed class PlayerMarks : Graphic
{
    public GameManager? gm;

    /// <summary>Where the colour symbol sits over the body (as the symbols draw it), in reference pixels.</summary>
    public float symbolRadius = 17f, symbolGap = 10f;

    public float labelSize = 50f;

    /// <summary>The ring's gap outside the drawn body and its thickness, in reference pixels; it never shrinks below <see cref="ringSmallest"/>.</summary>
    public float ringGap = 6f, ringWidth = 5f, ringSmallest = 20f;

    public static readonly Color Outline = new(0.08f, 0.07f, 0.14f, 1f);

    private static readonly string[] SeatLabels = ["P1", "P2", "P3", "P4"], ComputerLabels = ["1", "2", "3", "4"];

    /// <summary>What the mark over a seat's player says: "P2" for a person, "2" for the computer.</summary>
    public static string LabelOf(int seat, bool human) => human ? SeatLabels[seat] : ComputerLabels[seat];

    protected override void OnPaint(CanvasPainter painter, in Rect box)
    {
        var players = gm?.playersScripts;
        var cam = engine.Rendering.mainCamera;
        if (players is null || cam is null) return;
        var mapping = engine.Canvas.mapping;
        var right = cam.pictureRight;
        for (int i = 0; i < players.Length; i++)
        {
            var p = players[i];
            if (p is null || p.isOut || !p.gameObject.activeInHierarchy) continue;
            var t = p.transform;
            float r = 0.5f * t.lossyScale.Y;
            if (!OnCanvas(cam, mapping, t.position, out var centre)) continue;
            if (!OnCanvas(cam, mapping, t.position + right * r, out var edge)) continue;
            float drawnRadius = Vector2.Distance(centre, edge);
            var colour = p.MyColor with { a = 1f };
            if (p.size < p.startSize) Ring(painter, centre, drawnRadius, colour);
            if ((uint)p.playerIndex < (uint)SeatLabels.Length)
                Seat(painter, centre - new Vector2(0f, drawnRadius), LabelOf(p.playerIndex, p.isHumanPlayer), colour);
        }
    }

    private static bool OnCanvas(Camera cam, in CanvasMapping mapping, Vector3 world, out Vector2 at)
    {
        var v = cam.WorldToPicturePoint(world);
        at = mapping.ToCanvas(new Vector2(v.X * mapping.windowSize.X, (1f - v.Y) * mapping.windowSize.Y));
        return v.Z > 0f;
    }

    private void Ring(CanvasPainter painter, Vector2 c, float bodyRadius, Color colour)
    {
        float inner = MathF.Max(ringSmallest, bodyRadius + ringGap);
        float outer = inner + ringWidth;
        painter.Ring(c.X, c.Y, inner - 2.5f, outer + 2.5f, 0f, 360f, Outline);
        painter.Ring(c.X, c.Y, inner, outer, 0f, 360f, Lighter(colour));
    }

    /// <summary>The seat's label to the left of the colour symbol over the body's top.</summary>
    private void Seat(CanvasPainter painter, Vector2 top, string label, Color colour)
    {
        float y = top.Y - symbolGap - symbolRadius;
        float h = labelSize * 1.2f, w = labelSize * 2f;
        var style = TextStyle.Plain(labelSize, colour, TextAnchor.MiddleRight);
        style.bold = true;
        style.outlineColor = Outline;
        style.outlineWidth = labelSize * 0.12f;
        painter.Text(label, top.X - symbolRadius - 8f - w, y - h * 0.5f, w, h, style);
    }

    private static Color Lighter(Color c) => new(0.35f + 0.65f * c.r, 0.35f + 0.65f * c.g, 0.35f + 0.65f * c.b, 1f);
}

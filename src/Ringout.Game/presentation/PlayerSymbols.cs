using System.Numerics;
using Ringout.Game.Content;
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>
/// Over each player still in the round, the symbol of the colour it wears, so allies and foes are
/// told apart by shape as well as by colour. Painted as the frame is drawn, where the player is seen.
/// </summary>
public sealed class PlayerSymbols : Graphic
{
    public GameManager? gm;

    /// <summary>Size of a symbol from its centre to its tips, in reference pixels.</summary>
    public float radius = 17f;

    /// <summary>Gap between the top of a player's body on screen and its symbol.</summary>
    public float gap = 10f;

    protected override void OnPaint(CanvasPainter painter, in Rect box)
    {
        var players = gm?.playersScripts;
        var cam = engine.Rendering.mainCamera;
        if (players is null || cam is null) return;
        var mapping = engine.Canvas.mapping;
        for (int i = 0; i < players.Length; i++)
        {
            var p = players[i];
            if (p is null || p.isOut || !p.gameObject.activeInHierarchy) continue;
            var t = p.transform;
            var top = t.position + new Vector3(0f, 0.5f * t.lossyScale.Y, 0f);
            var v = cam.WorldToPicturePoint(top); // where the picture shows it, crop and all
            if (!(v.Z > 0f)) continue;
            var window = new Vector2(v.X * mapping.windowSize.X, (1f - v.Y) * mapping.windowSize.Y);
            var at = mapping.ToCanvas(window) - new Vector2(0f, gap + radius);
            var colour = p.MyColor;
            SymbolPainter.Paint(painter, at, radius, TeamPalette.SymbolOf(colour), colour);
        }
    }
}

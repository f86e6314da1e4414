using System.Numerics;
using Ringout.Game.Players;
using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>Where the last picture drew each living player, for screenshot checks and the camera's figures.</summary>
public sealed partial class MatchFraming
{
    /// <summary>Each seat's body as last drawn, in window pixels, and whether it was drawn (living and in front of the camera).</summary>
    private readonly Rect[] _drawn = new Rect[4];
    private readonly bool[] _drawnLiving = new bool[4];

    /// <summary>Each drawn body's scale over its starting size (1: neither grown nor shrunk).</summary>
    private readonly float[] _grown = new float[4];

    /// <summary>The seat's body as last drawn, in window pixels; false when it is out or unseen.</summary>
    public bool TryGetDrawn(int seat, out Rect rect)
    {
        bool drawn = (uint)seat < (uint)_drawn.Length && _drawnLiving[seat];
        rect = drawn ? _drawn[seat] : default;
        return drawn;
    }

    /// <summary>Each living player's body where it is drawn now, for <see cref="Describe"/>.</summary>
    private void NoteDrawn(Camera camera, AbstractPlayer?[]? players, in CanvasMapping m)
    {
        for (int i = 0; i < _drawnLiving.Length; i++) _drawnLiving[i] = false;
        if (players is null) return;
        var vp = camera.pictureViewMatrix * camera.pictureProjectionMatrix;
        var right = camera.pictureRight;
        var up = camera.pictureUp;
        for (int i = 0; i < players.Length && i < _drawn.Length; i++)
        {
            if (Living(players[i]) is not { } p) continue;
            var c = p.transform.position;
            float r = 0.5f * p.transform.lossyScale.Y;
            var b = NdcBox.Empty;
            AddPoint(c + right * r, in vp, ref b);
            AddPoint(c - right * r, in vp, ref b);
            AddPoint(c + up * r, in vp, ref b);
            AddPoint(c - up * r, in vp, ref b);
            if (b.isEmpty) continue;
            var size = m.windowSize;
            _drawn[i] = new Rect((b.minX * 0.5f + 0.5f) * size.X, (0.5f - b.maxY * 0.5f) * size.Y, b.width * 0.5f * size.X, b.height * 0.5f * size.Y);
            _drawnLiving[i] = true;
            _grown[i] = p.transform.lossyScale.Y / MathF.Max(1f, p.startSize);
        }
    }

    /// <summary>
    /// The bodies of the living players as last drawn, in window pixels, and where the seat cards end:
    /// "drawn players: P1 412,300 40x52 grown 1.00; P3 …; seat cards end at y 92; crop 0.5 0.1,-0.2; pitch 42.0; from
    /// x,y,z turned x,y,z,w fov 45" (the crop's zoom and shift, without the shake, the angle it looks down at,
    /// and the picture's pose and field of view, so a point of the world can be found on a screenshot).
    /// For screenshot checks only.
    /// </summary>
    public string Describe()
    {
        var cam = engine.Rendering.mainCamera;
        var sb = new System.Text.StringBuilder("drawn players:");
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        for (int i = 0; i < _drawn.Length; i++)
        {
            if (!_drawnLiving[i]) continue;
            var r = _drawn[i];
            sb.Append(ci, $" P{i + 1} {r.x:0},{r.y:0} {r.width:0}x{r.height:0} grown {_grown[i]:0.00};");
        }
        sb.Append(ci, $" seat cards end at y {_cardsBottomInWindow:0}; crop {_lens.zoom:0.00000} {_lens.shift.X:0.00000},{_lens.shift.Y:0.00000}; pitch {pitchDegrees:0.0}");
        if (cam is not null)
        {
            var at = cam.picturePosition;
            var q = cam.pictureRotation;
            sb.Append(ci, $"; from {at.X:0.0000},{at.Y:0.0000},{at.Z:0.0000} turned {q.X:0.000000},{q.Y:0.000000},{q.Z:0.000000},{q.W:0.000000} fov {cam.fieldOfView:0.###}");
        }
        return sb.ToString();
    }
}

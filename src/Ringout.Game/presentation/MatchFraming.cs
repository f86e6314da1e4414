using System.Numerics;
using Ringout.Game.Core;
using Ringout.Game.Match;
using Ringout.Game.Players;
using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>
/// Frames the living players in the drawn picture. The match camera keeps its own rules (it
/// slides, rises and sinks, and the game reads its view); the picture is a crop of that view,
/// chosen afresh every drawn frame, that fits every living player with a little of the ring
/// around it below the seat cards and inside the other edges, never closer than
/// <see cref="narrowestWidth"/> and never wider than <see cref="widest"/> times the camera's view.
/// The crop glides (it opens up faster than it closes in) and is held to the players, so nobody
/// leaves the picture while it catches up. It also carries the picture's shake.
/// </summary>
public sealed class MatchFraming : Behaviour, ICameraFraming
{
    public GameManager? gm;

    /// <summary>Lower edge of the seat cards along the top of the screen, in reference pixels.</summary>
    public float cardsBottom = 138f;

    /// <summary>Room over a player's body for the marks painted over it (its symbol, its seat), in reference pixels.</summary>
    public float marksAbove = 58f;

    /// <summary>Clear space at the sides and at the bottom of the screen, in reference pixels.</summary>
    public float sideMargin = 70f, bottomMargin = 30f, topGap = 14f;

    /// <summary>
    /// Band of the screen, in reference pixels from the top, where the last player left is framed:
    /// under the round's texts in the middle of the screen, over the button at the bottom.
    /// </summary>
    public float lastOneTop = 620f, lastOneBottom = 900f;

    /// <summary>World units of ring kept in the picture around each player.</summary>
    public float ringAround = 2f;

    /// <summary>The picture never shows less than this width of the world where the players are: characters never turn huge.</summary>
    public float narrowestWidth = 64f;

    /// <summary>
    /// With every living player shrunk, the picture may close in further, down to this share of
    /// <see cref="narrowestWidth"/>, so small players stay readable without anyone turning huge.
    /// </summary>
    public float smallestShare = 0.4f;

    /// <summary>A grown player keeps the picture this much further out at most, so it looks big without filling the screen.</summary>
    public float largestShare = 1.5f;

    /// <summary>The widest picture, as a multiple of the camera's own view.</summary>
    public float widest = 1.25f;

    /// <summary>Seconds, roughly, to close in; to open up; to pan.</summary>
    public float closeInTime = 0.9f, openUpTime = 0.25f, panTime = 0.4f;

    public readonly CameraShake shake = new();

    private float _zoom = 1f, _zoomSpeed, _x, _xSpeed, _y, _ySpeed;
    private bool _framed;
    private PictureLens _lens = PictureLens.None;

    /// <summary>Each seat's body as last drawn, in window pixels, and whether it was drawn (living and in front of the camera).</summary>
    private readonly Rect[] _drawn = new Rect[4];
    private readonly bool[] _drawnLiving = new bool[4];
    private float _cardsBottomInWindow;

    /// <summary>Show the camera's whole view, never a crop (fixtures for looking at the arena and the milk).</summary>
    public bool wholeView;

    /// <summary>The crop around the players, before the shake.</summary>
    public PictureLens lens => _lens;

    /// <summary>Where the seat cards end, in window pixels, as of the last picture.</summary>
    public float cardsBottomInWindow => _cardsBottomInWindow;

    /// <summary>Lowest window y at which a body's top leaves room for its marks under the seat cards, as of the last picture.</summary>
    public float highestBodyTop { get; private set; }

    /// <summary>The seat's body as last drawn, in window pixels; false when it is out or unseen.</summary>
    public bool TryGetDrawn(int seat, out Rect rect)
    {
        bool drawn = (uint)seat < (uint)_drawn.Length && _drawnLiving[seat];
        rect = drawn ? _drawn[seat] : default;
        return drawn;
    }

    /// <summary>A bump between two players shakes the picture by the strength of the push.</summary>
    public static void ShakeForBump(Engine engine, AbstractPlayer own, AbstractPlayer other)
    {
        if (!SettingsKeeper.current.cameraShake || engine.Rendering.mainCamera?.framing is not MatchFraming f) return;
        // the push each side feels: a plain bump of two size-4 players is 550
        float push = MathF.Max(own.bumpForce * own.getMass(), other.bumpForce * other.getMass()) * 0.5f;
        f.shake.Kick(0.18f + 0.45f * push / 550f);
    }

    /// <summary>A player falling into the milk jolts the picture down once.</summary>
    public static void DipForFall(Engine engine)
    {
        if (!SettingsKeeper.current.cameraShake || engine.Rendering.mainCamera?.framing is not MatchFraming f) return;
        f.shake.Dip(0.6f);
    }

    public void FramePicture(Camera camera, float realElapsed, bool continued)
    {
        var mapping = engine.Canvas.mapping;
        var area = Area(mapping);
        var vp = camera.viewMatrix * camera.projectionMatrix;
        var box = NdcBox.Empty;
        float depth = 0f, largest = 0f;
        int counted = 0;
        var players = gm?.playersScripts;
        if (players is not null)
            for (int i = 0; i < players.Length; i++)
                if (Living(players[i]) is { } p && Surroundings(p, in vp, camera.transform.up, ref box, out float d))
                {
                    depth += d;
                    counted++;
                    largest = MathF.Max(largest, p.transform.lossyScale.Y / MathF.Max(1f, p.startSize));
                }

        var offset = SettingsKeeper.current.cameraShake ? shake.Step(realElapsed) : Vector2.Zero;
        if (!SettingsKeeper.current.cameraShake) shake.Stop();

        if (wholeView)
        {
            _lens = PictureLens.None;
        }
        else if (counted > 0)
        {
            float half = MathF.Tan(camera.fieldOfView * 0.5f * MathUtil.Deg2Rad);
            float viewWidth = 2f * (depth / counted) * half * camera.aspect;
            float width = narrowestWidth * Math.Clamp(largest, smallestShare, largestShare);
            float narrowest = MathF.Min(FrameFit.ZoomForWidth(width, viewWidth), widest);
            var fitArea = counted == 1 ? LastOneArea(mapping, area) : area;
            var target = FrameFit.Fit(in box, in fitArea, narrowest, widest);
            Glide(target, continued ? realElapsed : -1f);
            // the shake (and a fall's dip, downwards) moves the whole picture: the players are held
            // inside by as much as those can move it, so a bump never shakes one under the seat cards
            float ix = SettingsKeeper.current.cameraShake ? shake.strongest : 0f, iy = ix;
            var held = new NdcBox(area.minX + ix, area.minY + iy, area.maxX - ix, area.maxY - iy);
            _lens = FrameFit.Contain(new PictureLens(_zoom, new Vector2(_x, _y)), in box, in held, widest);
            // the glide goes on from where holding a player took the picture (and from rest there),
            // so letting go never snaps it back nor flings it on
            if (_lens.zoom != _zoom) { _zoom = _lens.zoom; _zoomSpeed = 0f; }
            if (_lens.shift.X != _x) { _x = _lens.shift.X; _xSpeed = 0f; }
            if (_lens.shift.Y != _y) { _y = _lens.shift.Y; _ySpeed = 0f; }
        }
        else if (!continued || !_framed)
        {
            _lens = PictureLens.None; // nobody to frame yet: the camera's own view
        }
        _framed = true;

        camera.SetPictureLens(new PictureLens(_lens.zoom, _lens.shift + offset * _lens.zoom));
        NoteDrawn(camera, players, mapping);
    }

    /// <summary>Where living players may be drawn, in device units of the picture.</summary>
    private NdcBox Area(in CanvasMapping m)
    {
        var size = m.windowSize;
        _cardsBottomInWindow = m.ToWindow(new Vector2(0f, cardsBottom)).Y;
        float top = m.ToWindow(new Vector2(0f, cardsBottom + topGap + marksAbove)).Y;
        highestBodyTop = top;
        float side = sideMargin * m.scale, bottom = bottomMargin * m.scale;
        return new NdcBox(-1f + 2f * side / size.X, -1f + 2f * bottom / size.Y, 1f - 2f * side / size.X, 1f - 2f * top / size.Y);
    }

    /// <summary>The area, narrowed to the band for the last one; the glide takes the picture there, so nothing jumps.</summary>
    private NdcBox LastOneArea(in CanvasMapping m, in NdcBox area)
    {
        float h = m.windowSize.Y;
        float top = 1f - 2f * m.ToWindow(new Vector2(0f, lastOneTop)).Y / h;
        float bottom = 1f - 2f * m.ToWindow(new Vector2(0f, lastOneBottom)).Y / h;
        return new NdcBox(area.minX, MathF.Max(area.minY, bottom), area.maxX, MathF.Min(area.maxY, top));
    }

    private static AbstractPlayer? Living(AbstractPlayer? p) =>
        p is not null && !p.isOut && p.gameObject.activeInHierarchy ? p : null;

    /// <summary>The player's body and the ring around its feet, in the camera's view; false when it is behind the camera.</summary>
    private bool Surroundings(AbstractPlayer p, in Matrix4x4 vp, Vector3 cameraUp, ref NdcBox box, out float depth)
    {
        var c = p.transform.position;
        float r = 0.5f * p.transform.lossyScale.Y;
        float around = r + ringAround;
        depth = 0f;
        if (!Project(c, in vp, out _, out depth)) return false;
        var floor = c - new Vector3(0f, r, 0f);
        AddPoint(c + cameraUp * r, in vp, ref box); // the top of the body as seen from the camera
        AddPoint(floor + new Vector3(around, 0f, 0f), in vp, ref box);
        AddPoint(floor - new Vector3(around, 0f, 0f), in vp, ref box);
        AddPoint(floor + new Vector3(0f, 0f, around), in vp, ref box);
        AddPoint(floor - new Vector3(0f, 0f, around), in vp, ref box);
        return true;
    }

    private static void AddPoint(Vector3 p, in Matrix4x4 vp, ref NdcBox box)
    {
        if (Project(p, in vp, out var ndc, out _)) box.Add(ndc);
    }

    private static bool Project(Vector3 p, in Matrix4x4 vp, out Vector2 ndc, out float depth)
    {
        var clip = Vector4.Transform(new Vector4(p, 1f), vp);
        depth = clip.W;
        ndc = default;
        if (!(clip.W > 1e-3f)) return false;
        ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return true;
    }

    private void Glide(in PictureLens target, float dt)
    {
        if (dt < 0f || !_framed)
        {
            _zoom = target.zoom;
            _x = target.shift.X;
            _y = target.shift.Y;
            _zoomSpeed = _xSpeed = _ySpeed = 0f;
            return;
        }
        FrameFit.Damp(ref _zoom, ref _zoomSpeed, target.zoom, target.zoom > _zoom ? openUpTime : closeInTime, dt);
        FrameFit.Damp(ref _x, ref _xSpeed, target.shift.X, panTime, dt);
        FrameFit.Damp(ref _y, ref _ySpeed, target.shift.Y, panTime, dt);
    }

    /// <summary>Each living player's body where it is drawn now, for <see cref="Describe"/>.</summary>
    private void NoteDrawn(Camera camera, AbstractPlayer?[]? players, in CanvasMapping m)
    {
        for (int i = 0; i < _drawnLiving.Length; i++) _drawnLiving[i] = false;
        if (players is null) return;
        var vp = camera.viewMatrix * camera.pictureProjectionMatrix;
        var right = camera.transform.right;
        var up = camera.transform.up;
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
        }
    }

    /// <summary>
    /// The bodies of the living players as last drawn, in window pixels, and where the seat cards end:
    /// "drawn players: P1 412,300 40x52; P3 …; seat cards end at y 92; crop 0.5 0.1,-0.2" (the crop's
    /// zoom and shift, without the shake). For screenshot checks only.
    /// </summary>
    public string Describe()
    {
        var sb = new System.Text.StringBuilder("drawn players:");
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        for (int i = 0; i < _drawn.Length; i++)
        {
            if (!_drawnLiving[i]) continue;
            var r = _drawn[i];
            sb.Append(ci, $" P{i + 1} {r.x:0},{r.y:0} {r.width:0}x{r.height:0};");
        }
        sb.Append(ci, $" seat cards end at y {_cardsBottomInWindow:0}; crop {_lens.zoom:0.00000} {_lens.shift.X:0.00000},{_lens.shift.Y:0.00000}");
        return sb.ToString();
    }
}

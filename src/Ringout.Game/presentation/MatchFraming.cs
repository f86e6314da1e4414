using System.Numerics;
using Ringout.Game.Core;
using Ringout.Game.Match;
using Ringout.Game.Players;
using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>
/// Films the fight like a broadcast camera beside the match camera. The match camera keeps its own
/// rules (it slides, rises and sinks, and the game reads its view); the picture is drawn from a pose
/// of its own that looks along the match camera's heading onto the middle of the living players,
/// from <see cref="basePitch"/> above the horizontal (higher when a tilted ring turns away), and
/// its lens zooms so every living player, with a little ring around it, fits below the seat cards
/// and inside the other edges. The lens opens up early and closes in late (see <see cref="ZoomGuard"/>),
/// never closer than <see cref="narrowestWidth"/>; the picture pans smoothly and is held to the
/// players, so nobody leaves it while it catches up. It also carries the picture's shake.
/// </summary>
public sealed partial class MatchFraming : Behaviour, ICameraFraming
{
    public GameManager? gm;

    /// <summary>Lower edge of the seat cards along the top of the screen, in reference pixels.</summary>
    public float cardsBottom = 138f;

    /// <summary>Room over a player's body for the marks painted over it (its symbol, its seat), in reference pixels.</summary>
    public float marksAbove = 46f;

    /// <summary>
    /// Clear space at the sides, at the bottom and under the marks at the top, in reference pixels:
    /// the lens keeps the players inside them, and a sudden move (a jump, a growth, a throw) may
    /// take a player into them while the lens opens at its own pace. The window's edges and the
    /// seat cards (with the marks' room) hold the players in at once.
    /// </summary>
    public float sideMargin = 70f, bottomMargin = 16f, topGap = 14f;

    /// <summary>
    /// Band of the screen, in reference pixels from the top, where the last player left is framed:
    /// under the round's texts in the middle of the screen, over the button at the bottom.
    /// </summary>
    public float lastOneTop = 620f, lastOneBottom = 900f;

    /// <summary>World units of ring kept in the picture around each player.</summary>
    public float ringAround = 0.8f;

    /// <summary>The picture never shows less than this width of the world where the players are: characters never turn huge.</summary>
    public float narrowestWidth = 64f;

    /// <summary>
    /// With every living player shrunk, the picture may close in further, down to this share of
    /// <see cref="narrowestWidth"/>, so small players stay readable without anyone turning huge.
    /// </summary>
    public float smallestShare = 0.55f;

    /// <summary>A grown player keeps the picture this much further out at most, so it looks big without filling the screen.</summary>
    public float largestShare = 1.2f;

    /// <summary>Degrees the picture looks down onto the ring, and the least it ever meets the ring's plane or the horizontal at.</summary>
    public float basePitch = 36f, leastPitch = 35.3f;

    /// <summary>Distance of the picture's pose from the middle of the players: far enough for a long lens, so the far side of the ring is not much smaller than the near side.</summary>
    public float distance = 260f;

    /// <summary>The widest lens, as a multiple of the camera's own field of view.</summary>
    public float widest = 1f;

    /// <summary>Seconds, roughly, to pan; to turn to a new pitch.</summary>
    public float panTime = 0.45f, centreTime = 0.25f, pitchTime = 0.8f;

    /// <summary>Seconds ahead the lens looks at where the players are heading, so it opens before they need it.</summary>
    public float lookAhead = 0.3f, furthestAhead = 4f;

    /// <summary>The highest rise the picture opens for ahead of time, in world units.</summary>
    public float highestJump = 25f;

    private float _gravity = 9.81f;

    public readonly CameraShake shake = new();

    public readonly ZoomGuard zoomGuard = new();

    /// <summary>Show the camera's whole view, never a crop (fixtures for looking at the arena and the milk).</summary>
    public bool wholeView;

    private Vector3 _focus, _focusSpeed;
    private float _pitch, _pitchSpeed, _lift, _hardTop = 1f;
    private Vector2 _centre, _centreSpeed;
    private bool _framed, _hadPlayers;
    private PictureLens _lens = PictureLens.None;
    private Vector3 _lineOfSight = -Vector3.UnitY, _ringUp = Vector3.UnitY;
    private float _cardsBottomInWindow;

    /// <summary>What the last picture's lens did: the zoom that just fitted the players, how many it framed, and whether it had to open at once to hold one in.</summary>
    public float lastNeed { get; private set; }
    public int lastCounted { get; private set; }
    public bool heldOpen { get; private set; }

    /// <summary>The crop around the players, before the shake.</summary>
    public PictureLens lens => _lens;

    /// <summary>Where the seat cards end, in window pixels, as of the last picture.</summary>
    public float cardsBottomInWindow => _cardsBottomInWindow;

    /// <summary>Highest window y (the least) a body's top may be drawn at, leaving room for its marks under the seat cards, as of the last picture.</summary>
    public float highestBodyTop { get; private set; }

    /// <summary>The ring's up as the last picture saw it (tilted with the arena).</summary>
    public Vector3 ringUp => _ringUp;

    /// <summary>Degrees the last picture looked down at: the smaller of its angles to the horizontal and to the ring's plane.</summary>
    public float pitchDegrees => MathF.Min(FramePitch.AngleToPlane(_lineOfSight, Vector3.UnitY), FramePitch.AngleToPlane(_lineOfSight, _ringUp));

    /// <summary>A bump between two players shakes the picture by the strength of the push.</summary>
    public static void ShakeForBump(Engine engine, AbstractPlayer own, AbstractPlayer other)
    {
        if (!SettingsKeeper.current.shakesCamera || engine.Rendering.mainCamera?.framing is not MatchFraming f) return;
        // the push each side feels: a plain bump of two size-4 players is 550
        float push = MathF.Max(own.bumpForce * own.getMass(), other.bumpForce * other.getMass()) * 0.5f;
        f.shake.Kick(0.18f + 0.45f * push / 550f);
    }

    /// <summary>A player falling into the milk jolts the picture down once.</summary>
    public static void DipForFall(Engine engine)
    {
        if (!SettingsKeeper.current.shakesCamera || engine.Rendering.mainCamera?.framing is not MatchFraming f) return;
        f.shake.Dip(0.6f);
    }

    public void FramePicture(Camera camera, float realElapsed, bool continued)
    {
        var mapping = engine.Canvas.mapping;
        var area = Area(mapping);
        bool shaking = SettingsKeeper.current.shakesCamera;
        var offset = shaking ? shake.Step(realElapsed) : Vector2.Zero;
        if (!shaking) shake.Stop();
        _ringUp = gm?.arenaChosen is { } arena ? arena.transform.up : Vector3.UnitY;
        _gravity = MathF.Max(1f, -engine.Physics.gravity.Y);

        if (wholeView)
        {
            _lens = PictureLens.None;
            camera.ClearPicturePose();
            camera.SetPictureLens(in _lens);
            _lineOfSight = camera.transform.forward;
            NoteDrawn(camera, gm?.playersScripts, mapping);
            return;
        }

        int counted = Subject(out var focus, out float largest);
        // the first picture with players in it (the round's scene may show none while it loads) is a cut
        float dt = continued && _framed && (_hadPlayers || counted == 0) ? MathF.Max(0f, realElapsed) : -1f;
        _hadPlayers |= counted > 0;
        if (counted == 0 && _framed) focus = _focus; // nobody to frame: hold still
        var fitArea = counted == 1 ? LastOneArea(mapping, area) : area;

        // the pose: a heading that never turns, a pitch that rises over a ring tilted away
        float heading = FramePitch.HeadingOf(camera.transform.forward);
        float least = FramePitch.Least(_ringUp, heading, leastPitch * MathUtil.Deg2Rad);
        // _pitch is the angle the picture is seen at through the players' area; the pose tilts by the
        // lift of that ray over its axis (last picture's), so the angle seen is the one chosen
        float wantPitch = MathF.Max(basePitch * MathUtil.Deg2Rad, least + 1f * MathUtil.Deg2Rad);
        if (dt < 0f)
        {
            _focus = focus;
            _focusSpeed = Vector3.Zero;
            _pitch = wantPitch;
            _pitchSpeed = 0f;
        }
        else
        {
            FrameFit.Damp(ref _focus.X, ref _focusSpeed.X, focus.X, panTime, dt);
            FrameFit.Damp(ref _focus.Y, ref _focusSpeed.Y, focus.Y, panTime, dt);
            FrameFit.Damp(ref _focus.Z, ref _focusSpeed.Z, focus.Z, panTime, dt);
            FrameFit.Damp(ref _pitch, ref _pitchSpeed, wantPitch, pitchTime, dt);
        }
        float lowest = least + 0.5f * MathUtil.Deg2Rad;
        if (_pitch < lowest) { _pitch = lowest; _pitchSpeed = MathF.Max(0f, _pitchSpeed); }
        float posePitch = _pitch + _lift;
        var look = FramePitch.Direction(heading, posePitch);
        var position = _focus - look * distance;
        var rotation = Quaternion.CreateFromYawPitchRoll(heading, posePitch, 0f);
        camera.SetPicturePose(in position, in rotation);

        var vp = camera.pictureViewMatrix * camera.projectionMatrix;
        if (counted > 0 && Boxes(in vp, camera.pictureUp, out var box, out var soon, out float depth))
        {
            float half = MathF.Tan(camera.fieldOfView * 0.5f * MathUtil.Deg2Rad);
            float viewWidth = 2f * depth * half * camera.aspect;
            float width = narrowestWidth * Math.Clamp(largest, smallestShare, largestShare);
            float narrowest = MathF.Min(FrameFit.ZoomForWidth(width, viewWidth), widest);
            // the shake (and a fall's dip, downwards) moves the whole picture: the players are held
            // inside by as much as those can move it, so a bump never shakes one under the seat cards
            float inset = shaking ? shake.strongest : 0f;
            var held = new NdcBox(fitArea.minX + inset, fitArea.minY + inset, fitArea.maxX - inset, fitArea.maxY - inset);
            float need = FrameFit.Need(in box, in held), needSoon = FrameFit.Need(in soon, in held);
            zoomGuard.roomiest = RingNeed(in vp, camera.pictureUp, in held);
            if (dt < 0f) zoomGuard.Reset(MathF.Max(need, narrowest));
            // before the start, and once the round is down to its winner, the picture settles onto the players briskly
            zoomGuard.settling = counted == 1 || NobodyPlays();
            if (counted < lastCounted) zoomGuard.Forget();
            lastCounted = counted;
            zoomGuard.Step(need, needSoon, narrowest, widest, MathF.Max(0f, dt));
            float zoom = zoomGuard.zoom;

            // the players' box centred in its area, smoothed; the pan of the pose does most of it
            var centre = box.centre - zoom * fitArea.centre;
            if (dt < 0f) { _centre = centre; _centreSpeed = Vector2.Zero; }
            else
            {
                FrameFit.Damp(ref _centre.X, ref _centreSpeed.X, centre.X, centreTime, dt);
                FrameFit.Damp(ref _centre.Y, ref _centreSpeed.Y, centre.Y, centreTime, dt);
            }
            // held to the window's edges and the seat cards, not the margins: the margins are the room
            // the lens's own opening uses, so a sudden growth slides the picture rather than jerking it open
            var edges = new NdcBox(-1f + inset, -1f + inset, 1f - inset, _hardTop - inset);
            _lens = FrameFit.Contain(new PictureLens(zoom, _centre), in box, in edges, widest);
            // opening or sliding to hold a player in goes on from there (and from rest), so letting go never snaps back
            heldOpen = _lens.zoom > zoom;
            if (heldOpen) zoomGuard.OpenedTo(_lens.zoom);
            lastNeed = need;
            if (_lens.shift != _centre) { _centre = _lens.shift; _centreSpeed = Vector2.Zero; }
        }
        else if (!_framed)
        {
            _lens = new PictureLens(widest, Vector2.Zero);
            zoomGuard.Reset(widest);
        }
        _framed = true;

        // the ray through the middle of the players' area, in the view: its lift over the axis
        float through = _lens.zoom * area.centre.Y + _lens.shift.Y;
        _lift = MathF.Atan(through * MathF.Tan(camera.fieldOfView * 0.5f * MathUtil.Deg2Rad));
        var drawnLens = new PictureLens(_lens.zoom, _lens.shift + offset * _lens.zoom);
        camera.SetPictureLens(in drawnLens);
        _lineOfSight = ThroughMiddle(camera, in area);
        NoteDrawn(camera, gm?.playersScripts, mapping);
    }

    /// <summary>Where living players may be drawn, in device units of the picture.</summary>
    private NdcBox Area(in CanvasMapping m)
    {
        var size = m.windowSize;
        _cardsBottomInWindow = m.ToWindow(new Vector2(0f, cardsBottom)).Y;
        float top = m.ToWindow(new Vector2(0f, cardsBottom + topGap + marksAbove)).Y;
        highestBodyTop = m.ToWindow(new Vector2(0f, cardsBottom + marksAbove)).Y;
        _hardTop = 1f - 2f * highestBodyTop / size.Y;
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

    /// <summary>
    /// The zoom that shows the whole ring with a player's height over its far edge: the widest
    /// picture a round on the ring ever calls for, so room to spare never goes beyond it.
    /// </summary>
    private float RingNeed(in Matrix4x4 vp, Vector3 up, in NdcBox area)
    {
        if (gm is null || !(gm.arenaOutRadius > 0f)) return float.PositiveInfinity;
        var centre = gm.arenaChosen is { } arena ? arena.transform.position : Vector3.Zero;
        centre.Y = _focus.Y;
        float r = gm.arenaOutRadius + 1f;
        var box = NdcBox.Empty;
        for (int i = 0; i < 8; i++)
        {
            float a = i * (MathF.PI / 4f);
            var at = centre + new Vector3(r * MathF.Cos(a), 0f, r * MathF.Sin(a));
            AddPoint(at, in vp, ref box);
            AddPoint(at + up * 4f, in vp, ref box);
        }
        return box.isEmpty ? float.PositiveInfinity : FrameFit.Need(in box, in area);
    }

    /// <summary>Nobody can move yet: the start's countdown.</summary>
    private bool NobodyPlays()
    {
        var players = gm?.playersScripts;
        if (players is null) return true;
        for (int i = 0; i < players.Length; i++)
            if (Living(players[i]) is { canMove: true }) return false;
        return true;
    }

    private static AbstractPlayer? Living(AbstractPlayer? p) =>
        p is not null && !p.isOut && p.gameObject.activeInHierarchy ? p : null;

    /// <summary>The middle of the living players' feet (of the box round them on the ring), and how grown the largest is.</summary>
    private int Subject(out Vector3 focus, out float largest)
    {
        focus = Vector3.Zero;
        largest = 0f;
        var players = gm?.playersScripts;
        if (players is null) return 0;
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue, y = 0f;
        int counted = 0;
        for (int i = 0; i < players.Length; i++)
        {
            if (Living(players[i]) is not { } p) continue;
            var c = p.transform.position;
            float r = 0.5f * p.transform.lossyScale.Y;
            minX = MathF.Min(minX, c.X); maxX = MathF.Max(maxX, c.X);
            minZ = MathF.Min(minZ, c.Z); maxZ = MathF.Max(maxZ, c.Z);
            y += c.Y - r;
            counted++;
            largest = MathF.Max(largest, p.transform.lossyScale.Y / MathF.Max(1f, p.startSize));
        }
        if (counted > 0) focus = new Vector3(0.5f * (minX + maxX), y / counted, 0.5f * (minZ + maxZ));
        return counted;
    }

    /// <summary>The living players' bodies and the ring around their feet in the picture's view, now and where they are heading.</summary>
    private bool Boxes(in Matrix4x4 vp, Vector3 up, out NdcBox box, out NdcBox soon, out float depth)
    {
        box = NdcBox.Empty;
        soon = NdcBox.Empty;
        depth = 0f;
        var players = gm?.playersScripts;
        if (players is null) return false;
        int counted = 0;
        for (int i = 0; i < players.Length; i++)
        {
            if (Living(players[i]) is not { } p) continue;
            var c = p.transform.position;
            if (!Surroundings(c, p, in vp, up, ref box, out float d)) continue;
            depth += d;
            counted++;
            // where it is heading away from the others, but no further than a roll's worth: a bump's
            // first instant is no forecast, and a player rolling in towards the fight needs no room
            var ahead = p.rb is { } rb ? rb.velocity * lookAhead : Vector3.Zero;
            var outwards = new Vector3(c.X - _focus.X, 0f, c.Z - _focus.Z);
            float away = outwards.LengthSquared() > 1e-4f ? Vector3.Dot(ahead, Vector3.Normalize(outwards)) : 0f;
            ahead = away > 0f ? Vector3.Normalize(outwards) * MathF.Min(away, furthestAhead) : Vector3.Zero;
            // a jump's top is known from its first instant: the picture opens for it before it rises
            float rise = p.rb is { } body ? body.velocity.Y : 0f;
            // (players fall faster than the world's gravity alone would drop them)
            float fall = _gravity + MathF.Max(0f, p.GRAVITY_SCALE);
            if (rise > 0f) ahead.Y = MathF.Min(highestJump, rise * rise / (2f * fall));
            // and the size it is growing to, spring and all
            Surroundings(c + ahead, p, in vp, up, ref soon, out _, MathF.Max(p.transform.lossyScale.Y, 1.25f * p.targetScale));
        }
        if (counted == 0) return false;
        depth /= counted;
        soon.Add(in box);
        return true;
    }

    /// <summary>The player's body at <paramref name="c"/> and the ring around its feet; false when it is behind the picture.</summary>
    private bool Surroundings(Vector3 c, AbstractPlayer p, in Matrix4x4 vp, Vector3 up, ref NdcBox box, out float depth, float scale = 0f)
    {
        float r = 0.5f * (scale > 0f ? scale : p.transform.lossyScale.Y);
        float around = r + ringAround;
        if (!Project(c, in vp, out _, out depth)) return false;
        var floor = c - new Vector3(0f, r, 0f);
        AddPoint(c + up * r, in vp, ref box); // the top of the body as the picture sees it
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

    /// <summary>The direction of the picture's ray through the middle of the players' area.</summary>
    private static Vector3 ThroughMiddle(Camera camera, in NdcBox area)
    {
        if (!Matrix4x4.Invert(camera.pictureViewMatrix * camera.pictureProjectionMatrix, out var inverse)) return camera.pictureForward;
        var mid = area.centre;
        var near = Vector4.Transform(new Vector4(mid.X, mid.Y, -1f, 1f), inverse);
        var far = Vector4.Transform(new Vector4(mid.X, mid.Y, 1f, 1f), inverse);
        if (MathF.Abs(near.W) < 1e-9f || MathF.Abs(far.W) < 1e-9f) return camera.pictureForward;
        var d = new Vector3(far.X, far.Y, far.Z) / far.W - new Vector3(near.X, near.Y, near.Z) / near.W;
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : camera.pictureForward;
    }
}

using Ringout.Game.Core;
using Ringout.Game.Match;
using Ringout.Game.Presentation;
using Ringout.Game.Scenes;
using Ringout.Hosting;
using Ringout.Runtime;

namespace Ringout.Bench;

/// <summary>
/// One seeded demo match, headless, with the match picture framed after every frame as a window of
/// the given size would frame it, and what that picture did: how its zoom moved, how steeply it
/// looked down, and where and how large it drew the living players.
/// </summary>
internal sealed class CameraMatch
{
    /// <summary>Zoom speeds below this share of the picture per second count as holding still.</summary>
    public const float StillSpeed = 0.03f;

    /// <summary>A zoom move that changes the picture by less than this share is too small to see as one.</summary>
    public const float VisibleMove = 0.02f;

    public int playFrames, reversals, quickReversals;
    public float minPitch = 90f, maxZoomSpeed;
    public long playerFrames, inFrame;
    public readonly List<float> heights = new(1 << 14);
    public readonly List<string> misses = new();
    public readonly List<string> notes = new();
    public string fastest = "", lowest = "";

    private readonly int _seed;
    private readonly bool _tilt;

    private CameraMatch(int seed, bool tilt)
    {
        _seed = seed;
        _tilt = tilt;
    }

    private string match => $"seed {_seed}{(_tilt ? " tilt" : "")}";

    public static CameraMatch Play(int seed, bool tilt, int width, int height, bool mobile, string? tune)
    {
        var m = new CameraMatch(seed, tilt);
        m.Run(width, height, mobile, tune);
        return m;
    }

    private void Run(int width, int height, bool mobile, string? tune)
    {
        ClassWideState.ResetToProcessStart();
        GameOptions.autoplay = true;
        GameOptions.mobile = mobile;
        GameOptions.tilt = _tilt;
        GameOptions.suddenDeath = _tilt;
        var engine = new Engine(_seed);
        GameScenes.Register(engine);
        engine.Physics.WarmUp();
        engine.Canvas.SetWindowSize(width, height);
        var end = new MatchEndWatch(engine);
        var host = new HeadlessHost(engine);
        int soundFrames = (int)(AudioMixer.sampleRate * host.frameLength);
        engine.Scenes.LoadScene(GameScenes.FirstScene);
        Camera? framedCamera = null;
        float frame = (float)host.frameLength, lastZoom = 1f, moveFrom = 1f;
        int lastDirection = 0, moveDirection = 0;
        bool moveCounted = false;
        // when the picture last zoomed each way (index 0 closing, 1 opening), and when the move now under way began
        Span<double> lastMoving = [double.NegativeInfinity, double.NegativeInfinity];
        double moveStart = 0;
        while (!end.backAtMenu && engine.Time.unscaledTime < SoakMatch.GameSecondsLimit)
        {
            host.Frame();
            engine.Audio.Skip(soundFrames);
            var cam = engine.Rendering.mainCamera;
            if (cam?.framing is not MatchFraming f || f.gm is not { } gm)
            {
                framedCamera = null;
                continue;
            }
            cam.aspect = width / (float)height;
            bool continued = framedCamera == cam;
            if (!continued) Tune(f, tune);
            f.FramePicture(cam, frame, continued);
            framedCamera = cam;
            float zoom = f.lens.zoom;
            double now = engine.Time.unscaledTimeAsDouble;
            if (!continued) { lastZoom = zoom; lastDirection = moveDirection = 0; continue; }
            if (!InPlay(gm)) { lastZoom = zoom; continue; }
            playFrames++;
            // the picture's size changes by the zoom's ratio: speeds are shares of the picture per second
            float speed = (zoom / lastZoom - 1f) / frame;
            lastZoom = zoom;
            if (MathF.Abs(speed) > maxZoomSpeed)
            {
                maxZoomSpeed = MathF.Abs(speed);
                fastest = $"{match} at {now:0.00} s: {zoom / (1f + speed * frame):0.000} → {zoom:0.000}{(f.heldOpen ? ", opened at once to hold a player in" : "")}";
            }
            // a move is a run of frames zooming one way; it counts once it has changed the picture by a
            // visible share, and a counted move the other way from the last one is a reversal
            int direction = MathF.Abs(speed) > StillSpeed ? MathF.Sign(speed) : 0;
            if (direction != 0)
            {
                if (direction != moveDirection) { moveDirection = direction; moveFrom = zoom / (1f + speed * frame); moveCounted = false; moveStart = now - frame; }
                if (!moveCounted && MathF.Abs(zoom / moveFrom - 1f) >= VisibleMove)
                {
                    moveCounted = true;
                    if (lastDirection != 0 && direction != lastDirection)
                    {
                        reversals++;
                        double after = moveStart - lastMoving[direction > 0 ? 0 : 1];
                        if (after < 1.0) quickReversals++;
                        if (notes.Count < 200)
                            notes.Add($"{match} at {now:0.00} s: {(direction > 0 ? "opens" : "closes")} {after:0.0} s after the last move the other way (zoom {zoom:0.000}, players need {f.lastNeed:0.000}, {f.lastCounted} framed)");
                    }
                    lastDirection = direction;
                }
                lastMoving[direction > 0 ? 1 : 0] = now;
            }
            if (f.pitchDegrees < minPitch)
            {
                minPitch = f.pitchDegrees;
                lowest = $"{match} at {now:0.00} s, ring up {f.ringUp}";
            }
            Players(gm, f, width, height);
        }
        ClassWideState.ResetToProcessStart();
    }

    /// <summary>Tuning for trying values out: "spare=0.2,basePitch=38" sets the framing's or its zoom guard's public fields.</summary>
    private static void Tune(MatchFraming f, string? tune)
    {
        if (string.IsNullOrEmpty(tune)) return;
        foreach (var pair in tune.Split(','))
        {
            var kv = pair.Split('=');
            if (kv.Length != 2 || !float.TryParse(kv[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float v)) continue;
            object target = f;
            var field = typeof(MatchFraming).GetField(kv[0]);
            if (field is null) { target = f.zoomGuard; field = typeof(ZoomGuard).GetField(kv[0]); }
            field?.SetValue(target, v);
        }
    }

    /// <summary>Players roll: after the start's countdown, before the round is decided.</summary>
    private static bool InPlay(GameManager gm)
    {
        if (gm.isGameEnded) return false;
        int living = 0;
        bool moving = false;
        foreach (var p in gm.playersScripts)
        {
            if (p is not { isOut: false }) continue;
            living++;
            moving |= p.canMove;
        }
        return living > 1 && moving;
    }

    private void Players(GameManager gm, MatchFraming f, int width, int height)
    {
        for (int s = 0; s < gm.playersScripts.Length; s++)
        {
            var p = gm.playersScripts[s];
            if (p is not { isOut: false } || !p.gameObject.activeInHierarchy) continue;
            playerFrames++;
            if (!f.TryGetDrawn(s, out var r)) { Miss(s, "not drawn"); continue; }
            // the picture's scale where the player stands: the height its starting size is drawn at there
            float grown = p.transform.lossyScale.Y / MathF.Max(1f, p.startSize);
            heights.Add(r.height * 720f / height / MathF.Max(1e-3f, grown));
            bool inside = r.x >= 0f && r.x + r.width <= width && r.y + r.height <= height && r.y >= f.highestBodyTop - 1f;
            if (inside) inFrame++;
            else Miss(s, $"at {r.x:0},{r.y:0} {r.width:0}x{r.height:0}, body top allowed from {f.highestBodyTop:0}");
        }
    }

    private void Miss(int seat, string what)
    {
        if (misses.Count < 5) misses.Add($"{match} frame {playFrames}: P{seat + 1} {what}");
    }
}

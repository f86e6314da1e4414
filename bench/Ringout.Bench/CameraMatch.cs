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

    public int playFrames, reversals;
    public float minPitch = 90f, maxZoomSpeed;
    public long playerFrames, inFrame;
    public readonly List<float> heights = new(1 << 14);
    public readonly List<string> misses = new();
    public string fastest = "", lowest = "";

    public static CameraMatch Play(int seed, bool tilt, int width, int height, bool mobile)
    {
        var m = new CameraMatch();
        m.Run(seed, tilt, width, height, mobile);
        return m;
    }

    private StreamWriter? _trace;

    private void Run(int seed, bool tilt, int width, int height, bool mobile)
    {
        // a zoom trace of one match for looking at: CAMERA_TRACE=/tmp/trace.csv with --matches 1 --threads 1
        if (Environment.GetEnvironmentVariable("CAMERA_TRACE") is { Length: > 0 } path && seed == (int.TryParse(Environment.GetEnvironmentVariable("CAMERA_TRACE_SEED"), out int ts) ? ts : 1) && !tilt) _trace = new StreamWriter(path);
        ClassWideState.ResetToProcessStart();
        GameOptions.autoplay = true;
        GameOptions.mobile = mobile;
        GameOptions.tilt = tilt;
        GameOptions.suddenDeath = tilt;
        var engine = new Engine(seed);
        GameScenes.Register(engine);
        engine.Physics.WarmUp();
        engine.Canvas.SetWindowSize(width, height);
        var end = new MatchEndWatch(engine);
        var host = new HeadlessHost(engine);
        int soundFrames = (int)(AudioMixer.sampleRate * host.frameLength);
        engine.Scenes.LoadScene(GameScenes.FirstScene);
        Camera? framedCamera = null;
        float lastZoom = 0f;
        int lastDirection = 0, moveDirection = 0;
        float moveFrom = 1f;
        bool moveCounted = false;
        float frame = (float)host.frameLength;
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
            f.FramePicture(cam, frame, continued);
            framedCamera = cam;
            float zoom = f.lens.zoom;
            if (!continued) { lastZoom = zoom; lastDirection = moveDirection = 0; continue; }
            if (!InPlay(gm)) { lastZoom = zoom; continue; }
            playFrames++;
            // the picture's size changes by the zoom's ratio: speeds are shares of the picture per second
            float speed = (zoom / lastZoom - 1f) / frame;
            lastZoom = zoom;
            if (MathF.Abs(speed) > maxZoomSpeed)
            {
                maxZoomSpeed = MathF.Abs(speed);
                fastest = $"seed {seed} at {engine.Time.unscaledTime:0.00} s: zoom {zoom / (1f + speed * frame):0.000} → {zoom:0.000}, guard {f.zoomGuard.zoom:0.000}, need {f.lastNeed:0.000}, held open {f.heldOpen}, framed {f.lastCounted}";
            }
            _trace?.WriteLine($"{engine.Time.unscaledTime:0.000},{zoom:0.0000},{f.lastNeed:0.0000},{f.lastCounted},{speed:0.000}");
            if (_trace is not null && Environment.GetEnvironmentVariable("CAMERA_TRACE_PLAYERS") is { } window && float.TryParse(window, out float around) && MathF.Abs(engine.Time.unscaledTime - around) < 0.15f)
                foreach (var p in gm.playersScripts)
                    if (p is { isOut: false }) _trace.WriteLine($"  P{p.playerIndex + 1} at {p.transform.position} v {p.rb.velocity} size {p.transform.lossyScale.Y}");
            // a move is a run of frames zooming one way; it counts once it has changed the picture by a
            // visible share, and a counted move the other way from the last one is a reversal
            int direction = MathF.Abs(speed) > StillSpeed ? MathF.Sign(speed) : 0;
            if (direction != 0)
            {
                if (direction != moveDirection) { moveDirection = direction; moveFrom = zoom / (1f + speed * frame); moveCounted = false; }
                if (!moveCounted && MathF.Abs(zoom / moveFrom - 1f) >= VisibleMove)
                {
                    moveCounted = true;
                    if (lastDirection != 0 && direction != lastDirection) { reversals++; _trace?.WriteLine("reversal"); }
                    lastDirection = direction;
                }
            }
            if (f.pitchDegrees < minPitch)
            {
                minPitch = f.pitchDegrees;
                lowest = $"seed {seed} at {engine.Time.unscaledTime:0.00} s: pitch {minPitch:0.0}, ring up {f.ringUp}, sight {f.lineOfSight}";
            }
            Players(gm, f, width, height);
        }
        _trace?.Dispose();
        ClassWideState.ResetToProcessStart();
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
        if (misses.Count < 5) misses.Add($"frame {playFrames}: P{seat + 1} {what}");
    }
}

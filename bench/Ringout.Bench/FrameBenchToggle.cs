using System.Diagnostics;
using System.Numerics;
using Ringout.Backend;
using Ringout.Game.Content;
using Ringout.Game.Core;
using Ringout.Game.Match;
using Ringout.Game.Scenes;
using Ringout.Runtime;
using static Ringout.Game.Audio.ParticlesManager;

namespace Ringout.Bench;

/// <summary>
/// What one part of the match's look costs, measured with it on every other frame of one run: a
/// machine whose load drifts (other programs building and testing beside it) then slows both halves
/// alike, and the difference of their medians is the part's own cost. Parts: "milk" (the milk's
/// look: plain and unwetted when off), "decor" (the sprinkles or the wafer's lattice), "smoothing"
/// (the edge-smoothing pass), "grain" (the flecks drawn on the arena's surface) and "splash" (a splash every 0.4 s on the milk, drawn or not).
/// </summary>
internal static class FrameBenchToggle
{
    private const int Countdown = 240;

    public static (double on, double off) Measure(RenderQuality quality, int frames, int arena, string part)
    {
        GameOptions.autoplay = true;
        var engine = new Engine(3);
        GameScenes.Register(engine);
        engine.Physics.WarmUp();
        engine.Scenes.LoadScene(MatchScene.Name);
        if (part == "smoothing") quality = quality with { edgeSmoothing = true };
        using var backend = new RaylibBackend(quality) { mute = true };
        engine.backend = backend;
        engine.Tick(1f / 60f);
        var gm = engine.FindObjectOfType<GameManager>()!;
        gm.arena = (GameManager.ArenaTypes)arena;
        for (int i = 1; i < Countdown; i++) engine.Tick(1f / 60f);

        var renderers = engine.Rendering.renderers;
        var looks = new List<(MeshRenderer r, SurfaceStyle style, float wet, float grain)>();
        foreach (var r in renderers) looks.Add((r, r.material.style, r.material.wetEdge, r.material.grain));
        var decor = gm.arenaChosen.transform.Find("Decor")?.gameObject.GetComponent<MeshRenderer>();
        var splashes = new List<SplashRing>();
        var systems = new List<ParticleSystem>();
        var on = new List<double>();
        var off = new List<double>();
        long last = Stopwatch.GetTimestamp();
        for (int f = 0; f < frames; f++)
        {
            bool show = (f & 1) == 0;
            switch (part)
            {
                case "milk":
                    foreach (var (r, style, wet, _) in looks)
                    {
                        r.material.style = show ? style : SurfaceStyle.Plain;
                        r.material.wetEdge = show ? wet : 0f;
                    }
                    break;
                case "grain":
                    foreach (var (r, _, _, grain) in looks) r.material.grain = show ? grain : 0f;
                    break;
                case "decor":
                    if (decor is not null) decor.enabled = show;
                    break;
                case "smoothing":
                    backend.edgeSmoothingOn = show;
                    break;
                case "splash":
                    if (f % 24 == 0)
                    {
                        float a = f * 0.7f;
                        gm.GetPM().Play_Effect(ParticleTypes.Splash, new Vector3(MathF.Cos(a) * 55f, gm.milk.transform.position.Y + 2f, MathF.Sin(a) * 55f), null);
                    }
                    splashes.Clear();
                    engine.FindObjectsOfType(splashes);
                    foreach (var s in splashes)
                    {
                        if (s.age > 0f) s.ring.enabled = show && s.age < s.lifetime;
                        systems.Clear();
                        s.gameObject.GetComponentsInChildren(systems, includeInactive: true);
                        foreach (var ps in systems) ps.enabled = show; // off: neither drawn nor moved on that frame
                    }
                    break;
            }
            engine.Tick(1f / 60f);
            long now = Stopwatch.GetTimestamp();
            (show ? on : off).Add((now - last) * 1000.0 / Stopwatch.Frequency);
            last = now;
        }
        engine.backend = null;
        on.Sort();
        off.Sort();
        return (on[on.Count / 2], off[off.Count / 2]);
    }
}

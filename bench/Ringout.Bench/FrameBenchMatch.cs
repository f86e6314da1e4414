using System.Diagnostics;
using Ringout.Backend;
using Ringout.Game.Core;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Bench;

/// <summary>
/// Frame times of the real match scene (four computer players, seed 3) drawn by the backend, from
/// "GO!!!!" on. Measured twice in one window: as the game draws it, and with the milk drawn as a
/// plain lit surface and nothing wetted by it, so the two runs give what the milk's look costs.
/// </summary>
internal static class FrameBenchMatch
{
    /// <summary>Ticks of the start countdown: the first measured frame is in play.</summary>
    private const int Countdown = 240;

    public static double[] Measure(RenderQuality quality, int frames, bool plainMilk, int arena, out long allocated)
    {
        GameOptions.autoplay = true;
        var engine = new Engine(3);
        GameScenes.Register(engine);
        engine.Physics.WarmUp();
        engine.Scenes.LoadScene(MatchScene.Name);
        using var backend = new RaylibBackend(quality) { mute = true };
        engine.backend = backend;
        Step(engine, plainMilk); // built and awake: the round's arena can still be chosen before its set-up
        engine.FindObjectOfType<Game.Match.GameManager>()!.arena = (Game.Match.GameManager.ArenaTypes)arena;
        for (int i = 1; i < Countdown; i++) Step(engine, plainMilk);
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            Step(engine, plainMilk);
            long now = Stopwatch.GetTimestamp();
            times[i] = (now - last) * 1000.0 / Stopwatch.Frequency;
            last = now;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        engine.backend = null;
        return times;
    }

    private static void Step(Engine engine, bool plainMilk)
    {
        // every frame: a round that ends loads a new scene with its own materials
        if (plainMilk) MakeMilkPlain(engine.Rendering.renderers);
        engine.Tick(1f / 60f);
    }

    private static void MakeMilkPlain(List<MeshRenderer> renderers)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            renderers[i].material.style = SurfaceStyle.Plain;
            renderers[i].material.wetEdge = 0f;
        }
    }
}

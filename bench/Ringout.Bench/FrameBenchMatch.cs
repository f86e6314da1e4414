using System.Diagnostics;
using Ringout.Backend;
using Ringout.Game.Core;
using Ringout.Game.Match;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Bench;

/// <summary>
/// Frame times of the shipped match scene (four computer players, seed 3) drawn by the backend in
/// the bench's window, from "GO!!!!" on, with a bump about every second (see <see cref="FrameBenchBumps"/>):
/// the HUD, the particles of the bumps and the milk as the game draws them. Only frames of play are
/// measured: the frames that end a round, and the next round's loading and countdown, are ticked
/// but left out of the times and of the allocation. With the plain drawing asked for, blocks of
/// match frames and of plain frames alternate in the same window, so a machine whose load changes
/// while the bench runs slows both alike and their ratio stays fair.
/// </summary>
internal static class FrameBenchMatch
{
    /// <summary>Ticks of the start countdown: the first measured frame is in play.</summary>
    private const int Countdown = 240;

    /// <summary>RINGOUT_BENCH_ALLOCATIONS=1: a line for each measured frame that allocated, for finding where.</summary>
    private static readonly bool ShowAllocations = Environment.GetEnvironmentVariable("RINGOUT_BENCH_ALLOCATIONS") == "1";

    /// <summary>Frames in a block of one kind before the other kind's block.</summary>
    private const int Block = 50;

    /// <param name="raw">The plain drawing's times, as many as the match's; empty when not asked for.</param>
    public sealed record Result(double[] times, long allocated, int skipped, double[] raw);

    /// <param name="arena">The round's arena: 0 the cereal loop, 1 the iced cookie, 2 the wafer.</param>
    public static Result Measure(RenderQuality quality, int frames, bool plainMilk, bool withRaw, int arena = 0)
    {
        GameOptions.autoplay = true;
        var engine = new Engine(3);
        GameScenes.Register(engine);
        engine.Physics.WarmUp();
        engine.Scenes.LoadScene(MatchScene.Name);
        var backend = new RaylibBackend(quality) { mute = true };
        engine.backend = backend;
        var bumps = new FrameBenchBumps();
        Step(engine, plainMilk, bumps); // built and awake: the round's arena can still be chosen before its set-up
        engine.FindObjectOfType<GameManager>()!.arena = (GameManager.ArenaTypes)arena;
        for (int i = 1; i < Countdown; i++) Step(engine, plainMilk, bumps);
        var times = new double[frames];
        var raw = new double[withRaw ? frames : 0];
        FrameBenchRaw? plain = null;
        long allocated = 0;
        int measured = 0, skipped = 0, drawn = 0;
        // a long match of falls and countdowns still ends: at most four times the frames asked for
        for (int tick = 0; measured < frames && tick < frames * 4; tick++)
        {
            if (withRaw && measured > 0 && measured % Block == 0 && drawn < measured)
            {
                // the scene as it stands after some play (bumps, their particles), taken once
                plain ??= new FrameBenchRaw(engine, quality);
                int n = Math.Min(Block, frames - drawn);
                plain.Measure(raw, drawn, n);
                drawn += n;
            }
            bool inPlay = InPlay(engine);
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Step(engine, plainMilk, bumps);
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            // the frame that decides a round logs the scores and starts the next: not steady play
            if (!inPlay || !InPlay(engine)) { skipped++; continue; }
            times[measured++] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            allocated += a1 - a0;
            if (a1 > a0 && ShowAllocations) Console.Error.WriteLine($"# {a1 - a0} B allocated in play at tick {engine.Time.frameCount} (t={engine.Time.time:0.00}, time scale {engine.Time.timeScale})");
        }
        if (withRaw && drawn < measured)
        {
            plain ??= new FrameBenchRaw(engine, quality);
            plain.Measure(raw, drawn, measured - drawn);
            drawn = measured;
        }
        plain?.Dispose();
        engine.backend = null;
        backend.Dispose();
        return new Result(times[..measured], allocated, skipped, raw[..drawn]);
    }

    /// <summary>Someone may move and the round is not decided, and no scene is waiting to replace this one.</summary>
    private static bool InPlay(Engine engine)
    {
        if (engine.Scenes.isLoading) return false;
        var gm = engine.FindObjectOfType<GameManager>();
        if (gm is null || gm.isGameEnded) return false;
        foreach (var p in gm.playersScripts)
            if (p is { isOut: false, canMove: true }) return true;
        return false;
    }

    private static void Step(Engine engine, bool plainMilk, FrameBenchBumps bumps)
    {
        // every frame: a round that ends loads a new scene with its own materials
        if (plainMilk) MakeMilkPlain(engine.Rendering.renderers);
        bumps.Nudge(engine);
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

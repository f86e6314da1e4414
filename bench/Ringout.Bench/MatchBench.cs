using System.Diagnostics;
using Ringout.Game.Audio;
using Ringout.Game.Core;
using Ringout.Game.Match;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Bench;

/// <summary>
/// Plays a headless five-round match of four computer players with a fixed seed, as
/// fast as it goes, and reports how much faster than real time it ran and what it
/// allocated per frame of steady play (from the first round on; the frame that decides a
/// round, which logs the scores and starts the end of the round, is counted apart).
/// </summary>
public static class MatchBench
{
    /// <summary>Where every player is and what it does: for looking into a round that will not end.</summary>
    private static void Dump(Engine engine, GameManager gm)
    {
        Console.Error.WriteLine($"t={engine.Time.time:0.0} alive={gm.numPlayersAlive} ended={gm.isGameEnded} scale={engine.Time.timeScale}");
        foreach (var p in gm.playersScripts)
        {
            if (p is null) continue;
            var pos = p.transform.position;
            var v = p.rb.velocity;
            Console.Error.WriteLine($"  P{p.playerIndex + 1} out={p.isOut} move={p.canMove} pos=({pos.X:0.0},{pos.Y:0.0},{pos.Z:0.0}) r={MathF.Sqrt(pos.X * pos.X + pos.Z * pos.Z):0.0} v=({v.X:0.0},{v.Y:0.0},{v.Z:0.0}) in=({p.movementX:0.00},{p.movementY:0.00}) target=P{(p.AITargetScript?.playerIndex ?? -1) + 1} c={p.rb.constraints} size={p.size} kin={p.rb.isKinematic} mass={p.rb.mass:0.00} col={p.GetComponent<Collider>()?.enabled} arena={gm.arenaChosen.name} touch={engine.Physics.AreTouching(p.gameObject, gm.arenaChosen)}");
        }
    }

    /// <summary>Play has started (someone in play may move) once the start countdown is over.</summary>
    private static bool AnyoneMoves(GameManager gm)
    {
        foreach (var p in gm.playersScripts)
            if (p is { isOut: false, canMove: true }) return true;
        return false;
    }

    public static int Run(string[] args)
    {
        int seed = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 1;
        using var types = args.Contains("--alloc-types") ? new AllocationTypes() : null;
        GameOptions.autoplay = true;
        var engine = new Engine(seed);
        GameScenes.Register(engine);
        engine.Physics.WarmUp(); // as the program does
        var host = new HeadlessHost(engine);
        int soundFrames = (int)(AudioMixer.sampleRate * host.frameLength);
        var watch = new Hosting.MatchEndWatch(engine);
        long buildTicks = 0, playTicks = 0;
        engine.Log.lineWritten += line => { if (line.StartsWith("scores: ", StringComparison.Ordinal)) Console.Error.WriteLine($"  round {watch.roundsLoaded}: {line}"); };

        engine.Scenes.LoadScene(GameScenes.FirstScene);
        long allocInPlay = 0, framesInPlay = 0, framesAllocating = 0, decisionFrames = 0, decisionAlloc = 0;
        var wall = Stopwatch.StartNew();
        double firstFrame = -1;
        bool dump = args.Contains("--dump");
        var fast = new HashSet<int>();
        var limit = TimeSpan.FromMinutes(10);
        float gameLimit = 3600f;
        int gi = Array.IndexOf(args, "--game-seconds");
        if (gi >= 0 && gi + 1 < args.Length) gameLimit = float.Parse(args[gi + 1], System.Globalization.CultureInfo.InvariantCulture);
        while (!watch.backAtMenu && wall.Elapsed < limit && engine.Time.unscaledTime < gameLimit)
        {
            bool loadingFrame = engine.Scenes.isLoading;
            // a round is in play from "GO!!!!" until it is decided; set-up and loading frames build scenes
            var gm = engine.FindObjectOfType<GameManager>();
            bool inPlay = gm is not null && !gm.isGameEnded && AnyoneMoves(gm) && !loadingFrame;
            if (types is not null) types.active = inPlay;
            long before = Stopwatch.GetTimestamp();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            host.Frame();
            engine.Audio.Skip(soundFrames);
            if (firstFrame < 0) firstFrame = wall.Elapsed.TotalSeconds;
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            long spent = Stopwatch.GetTimestamp() - before;
            if (dump && gm is not null && engine.Time.frameCount % 600 == 0) Dump(engine, gm);
            if (dump && gm is not null)
                foreach (var p in gm.playersScripts)
                    if (p is not null && new System.Numerics.Vector2(p.rb.velocity.X, p.rb.velocity.Z).Length() > 60f && fast.Add(p.playerIndex))
                    {
                        Console.Error.WriteLine($"fast: P{p.playerIndex + 1} v={p.rb.velocity} out={p.isOut} at t={engine.Time.time:0.00}");
                        Dump(engine, gm);
                    }
            if (loadingFrame) buildTicks += spent;
            if (inPlay) playTicks += spent;
            // the frame that decides a round logs its scores and starts the end of the round: not steady play
            if (inPlay && gm!.isGameEnded)
            {
                decisionFrames++;
                decisionAlloc += a1 - a0;
            }
            else if (inPlay && watch.roundsLoaded >= 1)
            {
                allocInPlay += a1 - a0;
                framesInPlay++;
                if (a1 > a0)
                {
                    framesAllocating++;
                    if (dump) Console.Error.WriteLine($"alloc {a1 - a0} B at t={engine.Time.time:0.00} frame {engine.Time.frameCount} slow={engine.Time.timeScale < 1f}");
                }
            }
        }
        wall.Stop();
        Console.WriteLine($"match-first-frame-seconds: {firstFrame:0.000} s");
        double game = engine.Time.unscaledTime;
        Console.WriteLine($"match-rounds: {watch.roundsLoaded} rounds");
        Console.WriteLine($"match-finished: {(watch.backAtMenu ? 1 : 0)} bool");
        Console.WriteLine($"match-game-seconds: {game:0.0} s");
        Console.WriteLine($"match-wall-seconds: {wall.Elapsed.TotalSeconds:0.00} s");
        Console.WriteLine($"match-speedup: {game / wall.Elapsed.TotalSeconds:0.0} x");
        Console.WriteLine($"match-scene-build-seconds: {buildTicks / (double)Stopwatch.Frequency:0.00} s");
        Console.WriteLine($"match-play-frames: {framesInPlay} frames");
        Console.WriteLine($"match-play-frame-us: {(framesInPlay == 0 ? 0 : playTicks * 1e6 / Stopwatch.Frequency / framesInPlay):0.0} us");
        Console.WriteLine($"match-play-frames-allocating: {framesAllocating} frames");
        Console.WriteLine($"match-alloc-bytes-per-frame: {(framesInPlay == 0 ? 0 : allocInPlay / (double)framesInPlay):0.0} B");
        Console.WriteLine($"match-decision-frames: {decisionFrames} frames");
        Console.WriteLine($"match-alloc-bytes-per-decision: {(decisionFrames == 0 ? 0 : decisionAlloc / (double)decisionFrames):0} B");
        if (types is not null)
            foreach (var (name, n) in types.counts.OrderByDescending(kv => kv.Value).Take(15)) Console.Error.WriteLine($"  alloc samples {n,5}: {name}");
        return watch.backAtMenu ? 0 : 1;
    }
}

using System.Diagnostics;
using Ringout.Game.Core;
using Ringout.Game.Scenes;
using Ringout.Hosting;
using Ringout.Runtime;

namespace Ringout.Bench;

/// <summary>
/// Records a seeded four-player match of scripted people in the match scene, plays the
/// recording back headless, and reports whether the log came out line for line the same,
/// how many bytes a minute of play takes, and how much faster than real time the replay ran.
/// With --wobble the pads' sticks never rest (an analogue thumb), the costly case for size.
/// </summary>
public static class ReplayBench
{
    private const float GameSecondsLimit = 20f * 60f;

    public static int Run(string[] args)
    {
        int seed = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 11;
        bool wobble = args.Contains("--wobble");
        var header = new MatchHeader { programVersion = RecordingFiles.ProgramVersion, seed = seed, humans = 4, scene = MatchScene.Name };

        var file = new MemoryStream();
        var (recordedLines, ticks, _) = Play(header, engine =>
        {
            var recorder = new MatchRecorder(engine, file, header.ToRecordingHeader());
            var script = new ScriptedSeats(seed, wobble);
            return (() => script.Write(engine.Input), recorder.Dispose);
        });
        var recording = Recording.Parse(file.ToArray());

        MatchReplayer? replayer = null;
        var (replayedLines, replayTicks, wall) = Play(header, engine =>
        {
            replayer = new MatchReplayer(engine, recording);
            return (() => { }, replayer.Dispose);
        });

        bool identical = recordedLines.SequenceEqual(replayedLines) && replayer!.drift is null && ticks == replayTicks;
        double minutes = ticks / 60.0 / 60.0;
        Console.Error.WriteLine($"  recorded {ticks} ticks ({minutes * 60:0.0} s), {recordedLines.Count} log lines, {recording.checks.Count} round checks");
        if (replayer!.drift is { } d) Console.Error.WriteLine($"  {d}");
        Console.WriteLine($"replay-identical: {(identical ? 1 : 0)}");
        Console.WriteLine($"replay-bytes-per-minute: {file.Length / minutes:0} bytes");
        Console.WriteLine($"replay-speedup: {ticks / 60.0 / wall:0} x");
        var (recordAlloc, replayAlloc) = InputPathAllocation(seed);
        Console.WriteLine($"replay-record-alloc-per-tick: {recordAlloc:0.0} bytes");
        Console.WriteLine($"replay-play-alloc-per-tick: {replayAlloc:0.0} bytes");
        return identical ? 0 : 1;
    }

    /// <summary>What recording and playing back allocate per tick on an engine with nothing else in it (the input path alone), after a warm-up second.</summary>
    private static (double record, double replay) InputPathAllocation(int seed)
    {
        const int Warm = 60, Measured = 60 * 60;
        var file = new MemoryStream(1 << 20);
        var engine = new Engine(seed);
        var host = new HeadlessHost(engine);
        var script = new ScriptedSeats(seed, wobble: true);
        var recorder = new MatchRecorder(engine, file, new RecordingHeader());
        long before = 0;
        for (int t = 0; t < Warm + Measured; t++)
        {
            if (t == Warm) before = GC.GetAllocatedBytesForCurrentThread();
            script.Write(engine.Input);
            host.Frame();
        }
        double record = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Measured;
        recorder.Dispose();

        var replayEngine = new Engine(seed);
        var replayHost = new HeadlessHost(replayEngine);
        using var replayer = new MatchReplayer(replayEngine, Recording.Parse(file.ToArray()));
        replayHost.RunFrames(Warm);
        before = GC.GetAllocatedBytesForCurrentThread();
        replayHost.RunFrames(Measured);
        double replay = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Measured;
        return (record, replay);
    }

    /// <summary>One match on a fresh engine with <paramref name="hook"/>'s per-tick input and closing; returns its log, its ticks and the wall seconds it took.</summary>
    private static (List<string> lines, long ticks, double wall) Play(MatchHeader header, Func<Engine, (Action eachTick, Action close)> hook)
    {
        ClassWideState.ResetToProcessStart();
        GameOptions.autoplay = header.autoplay;
        GameOptions.mobile = header.mobile;
        GameOptions.humanSeats = header.humans;
        var engine = new Engine(header.seed);
        engine.Log.capacity = 1_000_000;
        GameScenes.Register(engine);
        engine.Physics.WarmUp();
        var watch = new MatchEndWatch(engine);
        var host = new HeadlessHost(engine);
        int soundFrames = (int)(AudioMixer.sampleRate * host.frameLength);
        var (eachTick, close) = hook(engine);
        engine.Scenes.LoadScene(header.scene);
        var clock = Stopwatch.StartNew();
        while (!watch.backAtMenu && engine.Time.unscaledTime < GameSecondsLimit && !engine.Input.sourceExhausted)
        {
            eachTick();
            host.Frame();
            engine.Audio.Skip(soundFrames);
        }
        double wall = clock.Elapsed.TotalSeconds;
        close();
        var lines = new List<string>(engine.Log.lines);
        ClassWideState.ResetToProcessStart();
        return (lines, engine.Time.frameCount, wall);
    }
}

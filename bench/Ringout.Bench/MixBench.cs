using System.Globalization;
using Ringout.Game.Audio;
using Ringout.Game.Content;
using Ringout.Game.Core;
using Ringout.Game.Scenes;
using Ringout.Hosting;
using Ringout.Runtime;

namespace Ringout.Bench;

/// <summary>
/// What the game sounds like as a whole: one seeded demo match of four computer players, from the
/// title screen through every round and its loading screen back to the title, mixed by the real
/// mixer as the sound device would take it, a tick's worth at a time. Reports the mix's peak, its
/// clipped samples, its integrated loudness, the cuts to exact silence, and how evenly loud the
/// effect clips are made, its true peak, clicks where clips start and stop, its steady offset; with --realtime the
/// loop is paced in real time with every core kept busy, and a device's thread pulls the sound as the program's does,
/// counting dropouts. With --trace, every second of the mix and every moment near full scale go to standard error.
/// </summary>
public static class MixBench
{
    /// <summary>A run of exact silence longer than this is a cut a listener hears.</summary>
    private const float GapSeconds = 0.01f;

    /// <summary>After the match the title screen plays on for this long: its music is measured too.</summary>
    private const float TitleSeconds = 5f;

    public static int Run(string[] args)
    {
        int seed = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 1;
        ClassWideState.ResetToProcessStart();
        GameOptions.autoplay = true;
        var engine = new Engine(seed);
        engine.Audio.trimDecibels = SettingsKeeper.MixTrimDecibels; // as the program's settings set it
        GameScenes.Register(engine);
        SoundBank.WaitForMusic(); // every run hears the same thing, however fast the clips are made
        engine.Physics.WarmUp();
        var host = new HeadlessHost(engine);
        var watch = new MatchEndWatch(engine);
        int loads = 0;
        engine.Scenes.sceneLoaded += _ => loads++;
        bool realtime = args.Contains("--realtime");
        int tickFrames = (int)Math.Round(AudioMixer.sampleRate * host.frameLength);
        var buffer = new float[(realtime ? Ringout.Backend.AudioDevice.blockFrames : tickFrames) * AudioMixer.channels];
        var probe = new MixProbe(GapSeconds);
        var truePeak = new MixTruePeak();
        var dc = new MixDcOffset();
        var clicks = new MixCutClicks();
        var channels = new MixChannelWatch(engine, clicks);
        // what the program does after the mixer: the stream's volume against the device's pan law
        const float deviceGain = Ringout.Backend.AudioDevice.panLawAtCentre * Ringout.Backend.AudioDevice.streamVolume;
        using var device = realtime ? new MixDeviceSimulation() : null;
        engine.Scenes.LoadScene(GameScenes.FirstScene);
        bool trace = args.Contains("--trace");
        float windowPeak = 0f;
        var windowMeter = new LoudnessMeter();
        double titleUntil = double.PositiveInfinity;
        double slowest = 0;
        string slowestAt = "";
        long mixed = 0;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        void MixBlock()
        {
            channels.BeforeMix(mixed, buffer.Length / 2);
            engine.Audio.Mix(buffer);
            for (int i = 0; i < buffer.Length; i++) buffer[i] *= deviceGain;
            channels.AfterMix();
            mixed += buffer.Length / 2;
            device?.ring.Write(buffer);
            probe.Add(buffer);
            truePeak.Add(buffer);
            dc.Add(buffer);
            clicks.Add(buffer);
            if (trace) Trace(engine, buffer, ref windowPeak, ref windowMeter);
        }
        // as the device does: the queue grows to the loading margin just before a scene is built
        if (device is not null)
            engine.Scenes.building += () =>
            {
                while (device.ring.queued <= Ringout.Backend.AudioDevice.loadingQueuedFrames - Ringout.Backend.AudioDevice.blockFrames) MixBlock();
            };
        while (engine.Time.unscaledTimeAsDouble < Math.Min(titleUntil, SoakMatch.GameSecondsLimit))
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            host.Frame();
            double ms = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (engine.Time.unscaledTime > 1f && ms > slowest) { slowest = ms; slowestAt = $"{engine.Time.unscaledTime:0.00} s in {engine.Scenes.activeSceneName}"; }
            // as the device does: a tick's worth straight away, or the ring topped up in blocks
            do
            {
                if (device is not null && device.ring.queued > Ringout.Backend.AudioDevice.TargetFrames(engine) - Ringout.Backend.AudioDevice.blockFrames) break;
                MixBlock();
            } while (device is not null);
            if (watch.backAtMenu && double.IsPositiveInfinity(titleUntil)) titleUntil = engine.Time.unscaledTimeAsDouble + TitleSeconds;
            if (device is not null)
            {
                double ahead = engine.Time.unscaledTimeAsDouble - wall.Elapsed.TotalSeconds;
                if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }
        device?.Dispose(); // the device stops with the run: what it would pull after is no dropout
        probe.Finish();
        var (spread, quietest, loudest) = ClipSpread();
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "mix-seconds: {0:0.0} s", probe.meter.frames / (double)AudioMixer.sampleRate));
        Console.WriteLine(string.Format(inv, "mix-rounds: {0} rounds", watch.roundsLoaded));
        Console.WriteLine(string.Format(inv, "mix-scene-loads: {0} loads", loads));
        Console.WriteLine(string.Format(inv, "mix-peak-dbfs: {0:0.00} dBFS", MixProbe.Dbfs(probe.peak)));
        Console.WriteLine(string.Format(inv, "mix-clipped-samples: {0} samples", probe.clipped));
        Console.WriteLine(string.Format(inv, "mix-loudness-lufs: {0:0.00} LUFS", probe.meter.integratedLufs));
        Console.WriteLine(string.Format(inv, "clip-loudness-spread-db: {0:0.00} dB", spread));
        Console.WriteLine(string.Format(inv, "mix-silent-gaps: {0} gaps", probe.gaps));
        Console.WriteLine(string.Format(inv, "mix-longest-silence-ms: {0:0.0} ms", probe.longestRunFrames * 1000.0 / AudioMixer.sampleRate));
        Console.WriteLine(string.Format(inv, "mix-true-peak-dbtp: {0:0.00} dBTP", truePeak.dbtp));
        Console.WriteLine(string.Format(inv, "mix-cut-clicks: {0} clicks", clicks.clicks));
        Console.WriteLine(string.Format(inv, "mix-cut-clicks-control: {0} clicks", clicks.controlClicks)); // the same test 20 ms after each cut
        Console.WriteLine(string.Format(inv, "mix-dc-offset: {0:0.00000} FS", dc.largest));
        if (device is not null)
        {
            Console.WriteLine(string.Format(inv, "mix-underruns: {0} underruns", device.ring.underruns));
            foreach (var d in device.dropouts) Console.Error.WriteLine(string.Format(inv, "  dropout at {0:0.00} s", d));
        }
        foreach (var c in clicks.found) Console.Error.WriteLine($"  click at {c}");
        Console.Error.WriteLine($"  largest offset in the second from {dc.at:0.0} s");
        Console.Error.WriteLine($"  quietest clip {quietest}, loudest {loudest}");
        // a tick slower than the device's queued sound (two buffers of about 46 ms) would run it dry
        Console.Error.WriteLine($"  slowest tick {slowest:0.0} ms at {slowestAt} (wall clock, noisy on a shared machine)");
        return watch.backAtMenu ? 0 : 1;
    }

    /// <summary>Every second on standard error: the scene, the second's peak and loudness (for finding what is too loud).</summary>
    private static void Trace(Engine engine, float[] buffer, ref float peak, ref LoudnessMeter meter)
    {
        float blockPeak = 0f;
        foreach (var v in buffer) blockPeak = MathF.Max(blockPeak, MathF.Abs(v));
        peak = MathF.Max(peak, blockPeak);
        if (blockPeak > 0.84f)
        {
            var sources = new List<AudioSource>();
            engine.FindObjectsOfType(sources);
            var sb = new System.Text.StringBuilder();
            foreach (var src in sources) if (src.isPlaying) sb.Append($" {src.gameObject.name}:{src.clip?.name}@{src.volume:0.00}/{src.time:0.00}");
            Console.Error.WriteLine($"  loud {blockPeak:0.000} at {engine.Time.unscaledTime:0.00}:{sb}");
        }
        meter.Add(buffer);
        if (engine.Time.frameCount % 60 != 0) return;
        Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture, "  t={0,6:0.0} {1,-20} peak {2,6:0.0} dBFS  {3,6:0.0} LUFS",
            engine.Time.unscaledTime, engine.Scenes.activeSceneName, MixProbe.Dbfs(peak), meter.maxMomentaryLufs));
        peak = 0f;
        meter = new LoudnessMeter();
    }

    /// <summary>The effects a round plays (the interface click and the spawn sound are made but never asked for).</summary>
    private static readonly AudioManager.SoundTypes[] RoundEffects =
    [
        AudioManager.SoundTypes.Player_Death, AudioManager.SoundTypes.Ghost, AudioManager.SoundTypes.Rigid,
        AudioManager.SoundTypes.Jump, AudioManager.SoundTypes.Dash, AudioManager.SoundTypes.Bump,
        AudioManager.SoundTypes.Shrink, AudioManager.SoundTypes.Grow, AudioManager.SoundTypes.ColorChange,
        AudioManager.SoundTypes.Boom, AudioManager.SoundTypes.Pickup_Enlarge, AudioManager.SoundTypes.Pickup_Shrink,
        AudioManager.SoundTypes.Pickup_Inverter, AudioManager.SoundTypes.Pickup_Mana, AudioManager.SoundTypes.Milk_Rise,
        AudioManager.SoundTypes.Countdown,
    ];

    /// <summary>
    /// The spread between the quietest and loudest effect of a round, each read as its loudest
    /// moment (400 ms blocks, a short sound against the silence after it). The loops' loudness goes
    /// to standard error alongside.
    /// </summary>
    private static (double spread, string quietest, string loudest) ClipSpread()
    {
        double lo = double.PositiveInfinity, hi = double.NegativeInfinity;
        string quietest = "", loudest = "";
        foreach (var type in RoundEffects)
        {
            var clip = SoundBank.Get(type)!;
            var meter = new LoudnessMeter(clip.frequency, clip.channels);
            meter.Add(clip.samples);
            double l = meter.maxMomentaryLufs;
            Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture, "  clip {0}: {1:0.0} LUFS", type, l));
            if (l < lo) { lo = l; quietest = type.ToString(); }
            if (l > hi) { hi = l; loudest = type.ToString(); }
        }
        foreach (var (name, loop) in new[]
        {
            ("Movement", SoundBank.Get(AudioManager.SoundTypes.Movement)!), ("BG_Music_1", SoundBank.Get(AudioManager.SoundTypes.BG_Music_1)!),
            ("BG_Music_2", SoundBank.Get(AudioManager.SoundTypes.BG_Music_2)!), ("title", SoundBank.titleMusic!),
            ("loading", SoundBank.loadingMusic!),
        })
        {
            var m = new LoudnessMeter(loop.frequency, loop.channels);
            m.Add(loop.samples);
            Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture, "  loop {0}: {1:0.0} LUFS", name, m.integratedLufs));
        }
        return (hi - lo, quietest, loudest);
    }
}

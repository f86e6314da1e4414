using Ringout.Runtime;

namespace Ringout.Bench;

/// <summary>Finds where in the stream each channel starts or stops (a new start, a stop, a one-shot running out), for the click count.</summary>
internal sealed class MixChannelWatch
{
    private readonly Engine _engine;
    private readonly MixCutClicks _clicks;
    private readonly List<AudioSource> _sources = new();
    private readonly Dictionary<AudioSource, (int starts, bool playing, long endsAt)> _seen = new();
    private long _blockStart;

    public MixChannelWatch(Engine engine, MixCutClicks clicks)
    {
        _engine = engine;
        _clicks = clicks;
    }

    /// <summary>Before a block is mixed from <paramref name="mixed"/>: starts and stops since the last block happen at its first frame.</summary>
    public void BeforeMix(long mixed, int frames)
    {
        _blockStart = mixed + TruePeakLimiter.latencyFrames;
        _sources.Clear();
        _engine.FindObjectsOfType(_sources);
        foreach (var s in _sources)
        {
            _seen.TryGetValue(s, out var was);
            if (s.starts != was.starts && s.isPlaying) _clicks.Mark(_blockStart, $"start {s.clip?.name}");
            else if (was.playing && !s.isPlaying) _clicks.Mark(_blockStart, $"stop {s.clip?.name}");
            long endsAt = long.MaxValue;
            if (s.isPlaying && !s.loop && s.clip is { } clip)
            {
                double step = Math.Max(0f, s.pitch) * s.mixPitch * clip.frequency / (double)AudioMixer.sampleRate;
                if (step > 0) endsAt = _blockStart + (long)Math.Ceiling((clip.frameCount - s.position) / step);
            }
            _seen[s] = (s.starts, s.isPlaying, endsAt);
        }
    }

    /// <summary>After the block: a one-shot that ran out in it ended where its clip did.</summary>
    public void AfterMix()
    {
        foreach (var s in _sources)
        {
            var was = _seen[s];
            if (!was.playing || s.isPlaying || was.endsAt == long.MaxValue) continue;
            _clicks.Mark(was.endsAt, $"end {s.clip?.name}");
            _seen[s] = (was.starts, false, long.MaxValue);
        }
    }
}

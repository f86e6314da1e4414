namespace Ringout.Runtime;

/// <summary>
/// Mixes every playing <see cref="AudioSource"/> into one interleaved stereo stream of
/// floats at <see cref="sampleRate"/>. Clips of any rate are resampled with linear
/// interpolation (pitch changes the step); mono clips go to both sides. The sum is
/// soft-limited so that many sounds at once bend instead of clipping. Sources move
/// on only as their samples are mixed (or skipped), so a headless engine with no
/// one asking for the mix keeps its sounds where they are.
/// </summary>
public sealed class AudioMixer
{
    public const int sampleRate = 44100;
    public const int channels = 2;

    /// <summary>Level above which the limiter starts to bend the signal.</summary>
    public const float limiterKnee = 0.8f;

    private AudioSource[] _playing = new AudioSource[32];

    /// <summary>Sounds fading out after their source went away; the oldest gives way when all are in use.</summary>
    private readonly AudioTail[] _tails = new AudioTail[16];
    private int _tailCount;
    private float _masterVolume = 1f;

    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    internal AudioMixer() { }

    /// <summary>The player's volume for music sources (<see cref="AudioGroup.Music"/>), 0..1; playing sources ramp to it.</summary>
    public float musicVolume
    {
        get => _musicVolume;
        set => _musicVolume = float.IsFinite(value) ? MathUtil.Clamp01(value) : 0f;
    }

    /// <summary>The player's volume for every other source, 0..1.</summary>
    public float effectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = float.IsFinite(value) ? MathUtil.Clamp01(value) : 0f;
    }

    /// <summary>Lowers the music by <paramref name="decibels"/> (a negative number) for <paramref name="seconds"/>, so a key cue stands out; a deeper or longer duck already under way is kept.</summary>
    public void Duck(float decibels, float seconds)
    {
        // the mix does not duck yet: the call is here so the game can ask for it
    }

    public float GroupVolume(AudioGroup group) => group == AudioGroup.Music ? _musicVolume : _effectsVolume;

    public int playingCount { get; private set; }

    /// <summary>Sounds still fading out after their sources were disabled or destroyed.</summary>
    public int fadingCount => _tailCount;

    /// <summary>While set the mix is silent and every source keeps its place, to go on where it was.</summary>
    public bool paused { get; internal set; }

    public float masterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? MathUtil.Clamp01(value) : 0f;
    }

    /// <summary>
    /// Fills <paramref name="stereo"/> (left, right, left, right, …) with the next
    /// frames of the mix and moves every source on by as many frames.
    /// </summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / channels;
        if (frames == 0 || paused) return;
        for (int i = playingCount - 1; i >= 0; i--) // backwards: a finished source swaps out of the list
            MixSource(_playing[i], stereo, frames);
        for (int i = _tailCount - 1; i >= 0; i--)
            if (MixTail(ref _tails[i], stereo, frames)) RemoveTail(i);
        for (int i = 0; i < frames * channels; i++) stereo[i] = Limit(stereo[i]);
    }

    /// <summary>Moves every source on by <paramref name="frames"/> without producing sound (no device, or sound off).</summary>
    public void Skip(int frames)
    {
        if (frames <= 0 || paused) return;
        for (int i = playingCount - 1; i >= 0; i--)
        {
            var s = _playing[i];
            var clip = s.clip;
            if (clip is null || !s.isPlaying) { s.Stop(); continue; }
            double step = Step(s, clip);
            double end = s.position + step * frames;
            int n = clip.frameCount;
            if (end < n) s.position = end;
            else if (s.loop && n > 0) s.position = end % n;
            else s.Stop();
            s.appliedGain = Gain(s);
        }
        for (int i = _tailCount - 1; i >= 0; i--)
        {
            ref var t = ref _tails[i];
            t.left -= frames;
            if (t.left <= 0) RemoveTail(i);
            else t.position += t.step * frames;
        }
    }

    /// <summary>The soft limiter: unchanged up to the knee, then a smooth bend that never passes ±1.</summary>
    public static float Limit(float x)
    {
        if (!float.IsFinite(x)) return 0f;
        float a = MathF.Abs(x);
        if (a <= limiterKnee) return x;
        const float room = 1f - limiterKnee;
        float bent = limiterKnee + room * MathF.Tanh((a - limiterKnee) / room);
        return MathF.CopySign(bent, x);
    }

    private static double Step(AudioSource s, AudioClip clip) => Math.Max(0f, s.pitch) * (double)clip.frequency / sampleRate;

    internal float Gain(AudioSource s) => s.mute ? 0f : s.volume * GroupVolume(s.group) * _masterVolume;

    private void MixSource(AudioSource s, Span<float> stereo, int frames)
    {
        var clip = s.clip;
        if (clip is null || !s.isPlaying || clip.frameCount == 0) { s.Stop(); return; }
        var data = clip.samples;
        int ch = clip.channels;
        int n = clip.frameCount;
        double step = Step(s, clip);
        double pos = s.position;
        float g0 = s.appliedGain, g1 = Gain(s);
        float dg = (g1 - g0) / frames;
        bool loop = s.loop;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= n)
            {
                if (!loop) { s.position = pos; s.appliedGain = g1; s.Stop(); return; }
                pos %= n;
            }
            int i0 = (int)pos;
            float t = (float)(pos - i0);
            int i1 = i0 + 1;
            if (i1 >= n) i1 = loop ? 0 : i0;
            float g = g0 + dg * (f + 1);
            float left, right;
            if (ch == 1)
            {
                float a = data[i0], b = data[i1];
                left = right = a + (b - a) * t;
            }
            else
            {
                int a0 = i0 * ch, b0 = i1 * ch;
                left = data[a0] + (data[b0] - data[a0]) * t;
                right = data[a0 + 1] + (data[b0 + 1] - data[a0 + 1]) * t;
            }
            stereo[2 * f] += left * g;
            stereo[2 * f + 1] += right * g;
            pos += step;
        }
        if (!loop && pos >= n) { s.position = pos; s.appliedGain = g1; s.Stop(); return; }
        s.position = loop && pos >= n ? pos % n : pos;
        s.appliedGain = g1;
    }

    /// <summary>Lets a playing source's sound fade out over its <see cref="AudioSource.releaseTime"/> after the source stops.</summary>
    internal void Release(AudioSource s)
    {
        var clip = s.clip;
        int frames = (int)(s.releaseTime * sampleRate);
        if (clip is null || frames <= 0 || paused) return;
        if (_tailCount == _tails.Length) RemoveTail(0);
        _tails[_tailCount++] = new AudioTail
        {
            clip = clip, position = s.position, step = Step(s, clip), loop = s.loop,
            gain = s.appliedGain, left = frames, total = frames,
        };
    }

    private void RemoveTail(int i)
    {
        _tails[i] = _tails[--_tailCount];
        _tails[_tailCount] = default;
    }

    /// <summary>Mixes a tail with its gain falling in a straight line to zero; true once it has ended.</summary>
    private static bool MixTail(ref AudioTail t, Span<float> stereo, int frames)
    {
        var data = t.clip.samples;
        int ch = t.clip.channels;
        int n = t.clip.frameCount;
        double pos = t.position;
        for (int f = 0; f < frames && t.left > 0; f++)
        {
            if (pos >= n)
            {
                if (!t.loop || n == 0) return true;
                pos %= n;
            }
            int i0 = (int)pos;
            float u = (float)(pos - i0);
            int i1 = i0 + 1;
            if (i1 >= n) i1 = t.loop ? 0 : i0;
            float g = t.gain * --t.left / t.total;
            if (ch == 1)
            {
                float v = (data[i0] + (data[i1] - data[i0]) * u) * g;
                stereo[2 * f] += v;
                stereo[2 * f + 1] += v;
            }
            else
            {
                int a0 = i0 * ch, b0 = i1 * ch;
                stereo[2 * f] += (data[a0] + (data[b0] - data[a0]) * u) * g;
                stereo[2 * f + 1] += (data[a0 + 1] + (data[b0 + 1] - data[a0 + 1]) * u) * g;
            }
            pos += t.step;
        }
        t.position = pos;
        return t.left <= 0;
    }

    internal void Add(AudioSource s)
    {
        if (s.mixSlot >= 0) return;
        if (playingCount == _playing.Length) Array.Resize(ref _playing, _playing.Length * 2);
        _playing[playingCount] = s;
        s.mixSlot = playingCount++;
    }

    internal void Remove(AudioSource s)
    {
        int slot = s.mixSlot;
        if (slot < 0) return;
        int last = --playingCount;
        var moved = _playing[last];
        _playing[slot] = moved;
        moved.mixSlot = slot;
        _playing[last] = null!;
        s.mixSlot = -1;
    }
}

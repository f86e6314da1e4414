namespace Ringout.Runtime;

/// <summary>
/// Mixes every playing <see cref="AudioSource"/> into one interleaved stereo stream of floats at
/// <see cref="sampleRate"/>. Clips of any rate are resampled with linear interpolation (pitch
/// changes the step); mono clips stand where their source's pan puts them (equal power, full level
/// on both sides in the middle). The music group goes through its own bus so it can be ducked.
/// The sum passes a 20 Hz high-pass and a true-peak limiter with look-ahead, so what leaves stays
/// under −1 dBTP. Sources move on only as their samples are mixed (or skipped), so a headless
/// engine with no one asking for the mix keeps its sounds where they are.
/// </summary>
public sealed class AudioMixer
{
    public const int sampleRate = 44100;
    public const int channels = 2;

    /// <summary>How long a sound cut off by a new start on its channel fades beside it (8 ms).</summary>
    public const int cutFadeFrames = sampleRate * 8 / 1000;

    /// <summary>How long <see cref="AudioSource.Stop"/> fades a one-shot (5 ms) and a loop (30 ms).</summary>
    public const int stopFadeFrames = sampleRate * 5 / 1000;
    public const int loopStopFadeFrames = sampleRate * 30 / 1000;

    /// <summary>
    /// A start whose first sample is further from zero than this (or that leaps in its first few) fades in over <see cref="startFadeFrames"/> (1.5 ms).
    /// Low (−48 dBFS): a song that begins at 0.02 ticks audibly over a quiet room; a fade that short takes nothing from an attack.
    /// </summary>
    public const float startNearZero = 0.004f;

    /// <summary>A one-shot whose last sample is further from zero than this fades over its last frames instead of stopping on a step.</summary>
    public const float endNearZero = 0.02f;
    public const int startFadeFrames = sampleRate * 3 / 2000;

    /// <summary>How far every effect start strays from its set pitch (±4 %) and level (±1.5 dB), when <see cref="variation"/> is on.</summary>
    public const float pitchVariation = 0.04f;
    public const float levelVariationDb = 1.5f;

    private const int StartLook = 8; // a start leaping in its first few samples clicks as much as one starting far from zero
    private const float StartSteep = 0.05f;
    private const float Sqrt2 = 1.41421356f;
    private const double DuckAttackSeconds = 0.01; // one-pole time constants: down in ~30 ms, back in ~150 ms
    private const double DuckReleaseSeconds = 0.05;

    private AudioSource[] _playing = new AudioSource[32];

    /// <summary>Sounds fading out after their channel let go of them; the oldest gives way when all are in use.</summary>
    private readonly AudioTail[] _tails = new AudioTail[32];
    private int _tailCount;
    private float _masterVolume = 1f;

    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    private float[] _musicBus = new float[4096];
    private readonly DcBlocker _dc = new();
    private readonly TruePeakLimiter _limiter = new();
    private readonly RandomSource _looks;
    private readonly float _duckAttack = (float)(1.0 - Math.Exp(-1.0 / (DuckAttackSeconds * sampleRate)));
    private readonly float _duckRelease = (float)(1.0 - Math.Exp(-1.0 / (DuckReleaseSeconds * sampleRate)));
    private long _clock; // frames mixed or skipped
    private long _duckUntil;
    private float _duckTarget = 1f;
    private float _duckGain = 1f;

    /// <param name="looksSeed">Seed of the mix's own random stream of looks (the start variation).</param>
    internal AudioMixer(int looksSeed = 0) => _looks = new RandomSource(looksSeed);

    /// <summary>Every start of an effect varies a little in pitch and level, so a sound heard often does not wear; on by default.</summary>
    public bool variation = true;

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

    /// <summary>
    /// Lowers the music by <paramref name="decibels"/> (a negative number) for <paramref name="seconds"/>,
    /// so a key cue stands out: down in about 30 ms, back in about 150 ms after. A deeper or longer
    /// duck already under way is kept (the deeper of the two depths, the later of the two ends).
    /// </summary>
    public void Duck(float decibels, float seconds)
    {
        if (!float.IsFinite(decibels) || !float.IsFinite(seconds) || decibels >= 0f || seconds <= 0f) return;
        float target = MathF.Pow(10f, Math.Max(decibels, -60f) / 20f);
        long until = _clock + (long)(seconds * sampleRate);
        bool underWay = _clock < _duckUntil;
        _duckTarget = underWay ? MathF.Min(_duckTarget, target) : target;
        _duckUntil = underWay ? Math.Max(_duckUntil, until) : until;
    }

    public float GroupVolume(AudioGroup group) => group == AudioGroup.Music ? _musicVolume : _effectsVolume;

    public int playingCount { get; private set; }

    /// <summary>Sounds still fading out after their channels let go of them.</summary>
    public int fadingCount => _tailCount;

    /// <summary>While set the mix is silent and every source keeps its place, to go on where it was.</summary>
    public bool paused { get; internal set; }

    public float masterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? MathUtil.Clamp01(value) : 0f;
    }

    private float _trimDb, _trim = 1f;

    /// <summary>
    /// A gain on the whole mix before its filter and limiter, in decibels (−24..6): where the game's
    /// sounds together come out louder or quieter than they should, without touching any one of them.
    /// </summary>
    public float trimDecibels
    {
        get => _trimDb;
        set
        {
            _trimDb = float.IsFinite(value) ? Math.Clamp(value, -24f, 6f) : 0f;
            _trim = MathF.Pow(10f, _trimDb / 20f);
        }
    }

    /// <summary>
    /// Fills <paramref name="stereo"/> (left, right, left, right, …) with the next frames of the mix,
    /// high-passed and limited, and moves every source on by as many frames. The limiter's look-ahead
    /// makes the stream <see cref="TruePeakLimiter.latencyFrames"/> late.
    /// </summary>
    public void Mix(Span<float> stereo)
    {
        MixDry(stereo);
        if (paused || stereo.Length < channels) return;
        if (_trim != 1f)
            for (int i = 0; i < stereo.Length; i++) stereo[i] *= _trim;
        _dc.Process(stereo);
        _limiter.Process(stereo);
    }

    /// <summary>The sum of the sources and their tails, music ducked, before the master's filter and limiter.</summary>
    internal void MixDry(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / channels;
        if (frames == 0 || paused) return;
        if (_musicBus.Length < frames * channels) _musicBus = new float[frames * channels];
        var music = _musicBus.AsSpan(0, frames * channels);
        music.Clear();
        for (int i = playingCount - 1; i >= 0; i--) // backwards: a finished source swaps out of the list
        {
            var s = _playing[i];
            MixSource(s, s.group == AudioGroup.Music ? music : stereo, frames);
        }
        for (int i = _tailCount - 1; i >= 0; i--)
            if (MixTail(ref _tails[i], _tails[i].music ? music : stereo, frames)) RemoveTail(i);
        float duck = _duckGain;
        for (int f = 0; f < frames; f++)
        {
            float target = _clock + f < _duckUntil ? _duckTarget : 1f;
            duck += (target - duck) * (target < duck ? _duckAttack : _duckRelease);
            stereo[2 * f] += music[2 * f] * duck;
            stereo[2 * f + 1] += music[2 * f + 1] * duck;
        }
        _duckGain = duck;
        _clock += frames;
    }

    /// <summary>Moves every source on by <paramref name="frames"/> without producing sound (no device, or sound off).</summary>
    public void Skip(int frames)
    {
        if (frames <= 0 || paused) return;
        for (int i = playingCount - 1; i >= 0; i--)
        {
            var s = _playing[i];
            var clip = s.clip;
            if (clip is null || !s.isPlaying) { s.Halt(); continue; }
            double step = Step(s, clip);
            double end = s.position + step * frames;
            int n = clip.frameCount;
            if (end < n) s.position = end;
            else if (s.loop && n > 0) s.position = end % n;
            else s.Halt();
            (s.appliedLeft, s.appliedRight) = SideGains(s);
            s.rampLeft = 0;
            s.fresh = false;
        }
        for (int i = _tailCount - 1; i >= 0; i--)
        {
            ref var t = ref _tails[i];
            t.left -= frames;
            if (t.left <= 0) RemoveTail(i);
            else t.position += t.step * frames;
        }
        _clock += frames;
        _duckGain = _clock < _duckUntil ? _duckTarget : 1f;
    }

    /// <summary>Equal-power pan that leaves the middle at full level on both sides: −1 all left (at +3 dB), 1 all right.</summary>
    public static (float left, float right) PanGains(float pan)
    {
        if (pan == 0f) return (1f, 1f); // exact in the middle, where nearly everything stands
        float theta = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(theta) * Sqrt2, MathF.Sin(theta) * Sqrt2);
    }

    private static double Step(AudioSource s, AudioClip clip) => Math.Max(0f, s.pitch) * s.mixPitch * (double)clip.frequency / sampleRate;

    internal float Gain(AudioSource s) => s.mute ? 0f : s.volume * GroupVolume(s.group) * _masterVolume;

    private (float left, float right) SideGains(AudioSource s)
    {
        float g = Gain(s) * s.mixLevel;
        var (l, r) = PanGains(s.pan);
        return (g * l, g * r);
    }

    /// <summary>A new start on a channel: its variation drawn (effects only), its gains set, and a fade-in if it starts far from zero.</summary>
    internal void Begin(AudioSource s)
    {
        if (variation && s.group == AudioGroup.Effects)
        {
            s.mixPitch = 1f + _looks.Range(-pitchVariation, pitchVariation);
            s.mixLevel = MathF.Pow(10f, _looks.Range(-levelVariationDb, levelVariationDb) / 20f);
        }
        else
        {
            s.mixPitch = 1f;
            s.mixLevel = 1f;
        }
        (s.appliedLeft, s.appliedRight) = SideGains(s);
        s.fresh = true;
        var clip = s.clip!;
        s.sounding = clip;
        bool far = false;
        for (int c = 0; c < clip.channels; c++)
        {
            float last = 0f; // the silence before the start
            for (int f = 0; f < StartLook && f < clip.frameCount; f++)
            {
                float v = clip.samples[f * clip.channels + c];
                far |= f == 0 ? MathF.Abs(v) > startNearZero : MathF.Abs(v - last) > StartSteep;
                last = v;
            }
        }
        s.rampLeft = far ? startFadeFrames : 0;
        bool endsFar = false;
        for (int c = 0; c < clip.channels && clip.samples.Length >= clip.channels; c++) endsFar |= MathF.Abs(clip.samples[^(clip.channels - c)]) > endNearZero;
        s.fadeAtEnd = endsFar;
    }

    private void MixSource(AudioSource s, Span<float> stereo, int frames)
    {
        var clip = s.clip;
        if (clip is null || !s.isPlaying || clip.frameCount == 0) { s.Halt(); return; }
        var data = clip.samples;
        int ch = clip.channels;
        int n = clip.frameCount;
        double step = Step(s, clip);
        double pos = s.position;
        float l0 = s.appliedLeft, r0 = s.appliedRight;
        var (l1, r1) = SideGains(s);
        float dl = (l1 - l0) / frames, dr = (r1 - r0) / frames;
        int ramp = s.rampLeft;
        bool loop = s.loop;
        bool fadeEnd = s.fadeAtEnd && !loop && step > 0;
        double endFadeSpan = step * startFadeFrames; // clip frames the end's fade spans
        s.fresh = false;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= n)
            {
                if (!loop) { Finish(s, pos, l1, r1); return; }
                pos %= n;
            }
            int i0 = (int)pos;
            float t = (float)(pos - i0);
            int i1 = i0 + 1;
            if (i1 >= n) i1 = loop ? 0 : i0;
            float fade = 1f;
            if (ramp > 0) fade = 1f - --ramp / (float)startFadeFrames;
            if (fadeEnd && n - 1 - pos < endFadeSpan) fade *= (float)Math.Max(0.0, (n - 1 - pos) / endFadeSpan);
            float gl = (l0 + dl * (f + 1)) * fade, gr = (r0 + dr * (f + 1)) * fade;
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
            stereo[2 * f] += left * gl;
            stereo[2 * f + 1] += right * gr;
            pos += step;
        }
        s.rampLeft = ramp;
        if (!loop && pos >= n) { Finish(s, pos, l1, r1); return; }
        s.position = loop && pos >= n ? pos % n : pos;
        s.appliedLeft = l1;
        s.appliedRight = r1;
    }

    private static void Finish(AudioSource s, double pos, float left, float right)
    {
        s.position = pos;
        s.appliedLeft = left;
        s.appliedRight = right;
        s.rampLeft = 0;
        s.Halt();
    }

    /// <summary>Lets what a channel was playing fade out over <paramref name="frames"/> from where it was, beside whatever the channel does next.</summary>
    internal void Release(AudioSource s, int frames)
    {
        var clip = s.sounding ?? s.clip;
        if (clip is null || frames <= 0 || paused) return;
        if (s.position >= clip.frameCount && !s.loop) return;
        if (CarriedOnElsewhere(s, clip)) return;
        if (_tailCount == _tails.Length) RemoveTail(0);
        float fade = s.rampLeft > 0 ? 1f - s.rampLeft / (float)startFadeFrames : 1f;
        _tails[_tailCount++] = new AudioTail
        {
            clip = clip, position = s.position, step = Step(s, clip), loop = s.loop, music = s.group == AudioGroup.Music,
            left0 = s.appliedLeft * fade, right0 = s.appliedRight * fade, left = frames, total = frames,
        };
    }

    /// <summary>True when another channel has just taken the same clip up from the same place at the same rate (a hand-over): the sound goes on, so nothing fades.</summary>
    private bool CarriedOnElsewhere(AudioSource s, AudioClip clip)
    {
        double step = Step(s, clip);
        for (int i = 0; i < playingCount; i++)
        {
            var o = _playing[i];
            if (o != s && o.fresh && o.clip == clip && Math.Abs(o.position - s.position) < 1.0 && Math.Abs(Step(o, clip) - step) < 1e-9) return true;
        }
        return false;
    }

    private void RemoveTail(int i)
    {
        _tails[i] = _tails[--_tailCount];
        _tails[_tailCount] = default;
    }

    /// <summary>Mixes a tail with its gain falling smoothly (a raised-cosine) to zero; true once it has ended.</summary>
    private static bool MixTail(ref AudioTail t, Span<float> stereo, int frames)
    {
        var data = t.clip.samples;
        int ch = t.clip.channels;
        int n = t.clip.frameCount;
        double pos = t.position;
        float inv = 1f / t.total;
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
            float k = --t.left * inv;
            float g = k * k * (3f - 2f * k); // eases out and lands at zero without a corner
            if (ch == 1)
            {
                float v = data[i0] + (data[i1] - data[i0]) * u;
                stereo[2 * f] += v * g * t.left0;
                stereo[2 * f + 1] += v * g * t.right0;
            }
            else
            {
                int a0 = i0 * ch, b0 = i1 * ch;
                stereo[2 * f] += (data[a0] + (data[b0] - data[a0]) * u) * g * t.left0;
                stereo[2 * f + 1] += (data[a0 + 1] + (data[b0 + 1] - data[a0 + 1]) * u) * g * t.right0;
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

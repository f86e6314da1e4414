using Ringout.Runtime;

namespace Ringout.Game.Audio;

/// <summary>
/// The music between rounds: the title's loop, the loading screen's loop, and the hand-over at
/// every load. Lives on one object kept across scene loads, so its music goes on while scenes
/// come and go. At a load it takes over the music of the scene that is about to go (the same clip
/// from the same sample, on its own channel), so unloading that scene never cuts the sound; then
/// it fades from one loop to the next. In a match the round's own music channel takes over at
/// "GO!!!!", and this music fades out under it. Fades follow real time, so slow motion and the
/// loading screen's waits do not stretch them.
/// </summary>
public sealed class MusicDirector : Behaviour
{
    private const int VoiceCount = 3;

    private readonly AudioSource[] _voices = new AudioSource[VoiceCount];
    private readonly float[] _target = new float[VoiceCount];
    private readonly float[] _rate = new float[VoiceCount];
    private int _current = -1;

    /// <summary>The director of this engine, made on first use.</summary>
    public static MusicDirector of(Engine engine)
    {
        var found = engine.FindObjectOfType<MusicDirector>();
        if (found is not null) return found;
        var go = engine.CreateGameObject("MusicDirector");
        engine.KeepAlive(go);
        return go.AddComponent<MusicDirector>();
    }

    /// <summary>The director if one was made; the match asks through this so a round played alone makes none.</summary>
    public static MusicDirector? find(Engine engine) => engine.FindObjectOfType<MusicDirector>();

    protected override void Awake()
    {
        for (int i = 0; i < VoiceCount; i++)
        {
            var v = gameObject.AddComponent<AudioSource>();
            v.group = AudioGroup.Music;
            v.loop = true;
            _voices[i] = v;
        }
    }

    /// <summary>The clip that is (or is becoming) the music, or null when none is.</summary>
    public AudioClip? playing => _current >= 0 && _voices[_current].isPlaying ? _voices[_current].clip : null;

    /// <summary>
    /// Fades over to <paramref name="clip"/>, looping at <paramref name="volume"/>, in about <paramref name="fadeSeconds"/>; what
    /// played before fades out meanwhile. Asking for the loop that already plays only makes sure it
    /// is coming in. A null clip (still being made) changes nothing.
    /// </summary>
    public void play(AudioClip? clip, float volume, float fadeSeconds)
    {
        if (clip is null) return;
        for (int i = 0; i < VoiceCount; i++)
        {
            if (_voices[i].clip != clip || !_voices[i].isPlaying) continue;
            FadeOthersOut(i, fadeSeconds);
            Fade(i, volume, fadeSeconds);
            _current = i;
            return;
        }
        int v = QuietestFree();
        var voice = _voices[v];
        voice.Stop();
        voice.clip = clip;
        voice.pitch = 1f;
        voice.volume = 0f;
        voice.Play();
        FadeOthersOut(v, fadeSeconds);
        Fade(v, volume, fadeSeconds);
        _current = v;
    }

    /// <summary>
    /// Carries on the music of <paramref name="source"/> (a scene channel whose scene is about to
    /// unload) on a channel of its own: same clip, pitch, volume and place, and stops the scene's.
    /// Both change between two mixes, so the sound goes on without a seam.
    /// </summary>
    public void adopt(AudioSource? source)
    {
        if (source is null || !source.isPlaying || source.clip is null) return;
        int v = QuietestFree();
        var voice = _voices[v];
        voice.Stop();
        voice.clip = source.clip;
        voice.loop = true;
        voice.pitch = source.pitch;
        voice.volume = source.volume * (source.mute ? 0f : 1f);
        voice.Play();
        voice.time = source.time;
        source.Stop();
        FadeOthersOut(v, 0.5f);
        _target[v] = voice.volume;
        _current = v;
    }

    /// <summary>Fades all of the director's music out over about <paramref name="fadeSeconds"/> (the round's own music has begun).</summary>
    public void fadeOut(float fadeSeconds)
    {
        FadeOthersOut(-1, fadeSeconds);
        _current = -1;
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        for (int i = 0; i < VoiceCount; i++)
        {
            var v = _voices[i];
            if (!v.isPlaying) continue;
            if (v.volume != _target[i]) v.volume = MathUtil.MoveTowards(v.volume, _target[i], _rate[i] * dt);
            if (v.volume <= 0f && _target[i] <= 0f) v.Stop();
        }
    }

    private void Fade(int i, float to, float seconds)
    {
        _target[i] = to;
        float span = MathF.Abs(to - _voices[i].volume);
        _rate[i] = seconds > 0f ? MathF.Max(span, 1e-3f) / seconds : float.PositiveInfinity;
    }

    private void FadeOthersOut(int keep, float seconds)
    {
        for (int i = 0; i < VoiceCount; i++)
            if (i != keep && _voices[i].isPlaying) Fade(i, 0f, seconds);
    }

    /// <summary>A voice to start something on: a silent one if any, else the one fading out that is quietest now.</summary>
    private int QuietestFree()
    {
        int best = -1;
        for (int i = 0; i < VoiceCount; i++)
        {
            if (i == _current) continue;
            if (!_voices[i].isPlaying) return i;
            if (best < 0 || _voices[i].volume < _voices[best].volume) best = i;
        }
        return best;
    }
}

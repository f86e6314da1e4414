namespace Ringout.Runtime;

/// <summary>
/// An audio channel: plays one clip at a time into the engine's mixer. <see cref="Play"/>
/// starts the clip from the beginning (cutting off what played before: the cut sound fades out
/// over a few milliseconds beside the new start, so it does not click); a clip without
/// <see cref="loop"/> stops by itself at its end. Disabling the component or its object stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private bool _playWhenEnabled;

    public AudioClip? clip;
    public bool loop;

    /// <summary>Playback rate: 2 plays an octave higher and twice as fast; 0 or less holds still.</summary>
    public float pitch = 1f;

    public bool mute;

    private float _pan;

    /// <summary>Where the sound stands between the speakers: −1 left, 0 in the middle, 1 right.</summary>
    public float pan
    {
        get => _pan;
        set => _pan = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    /// <summary>
    /// Seconds over which the sound fades out when the source's object is disabled or destroyed (a
    /// scene unloading). 0 (the default) fades over a few milliseconds, as <see cref="Stop"/> always does.
    /// </summary>
    public float releaseTime;

    /// <summary>Which of the mixer's group volumes (music or effects) scales this source.</summary>
    public AudioGroup group;
    public bool playOnAwake;

    /// <summary>Loudness in 0..1 (values outside are clamped).</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? MathUtil.Clamp01(value) : 0f;
    }

    public bool isPlaying { get; internal set; }

    /// <summary>Position in the clip in frames (one sample per channel), fractional because of pitch.</summary>
    internal double position;

    /// <summary>Each side's gain at the end of the last mix block, so that volume and pan changes ramp instead of clicking.</summary>
    internal float appliedLeft, appliedRight;

    /// <summary>The mix's own variation of this start (pitch and level), on top of what the game set.</summary>
    internal float mixPitch = 1f, mixLevel = 1f;

    /// <summary>Frames of the fade-in still to go (a start whose first sample is far from zero).</summary>
    internal int rampLeft;

    /// <summary>Started and not yet mixed: a channel that takes a sound over from another is fresh.</summary>
    internal bool fresh;

    /// <summary>The clip the last start began: the game may set the next clip before it calls <see cref="Play"/>, and the cut sound's fade must be the old one.</summary>
    internal AudioClip? sounding;

    /// <summary>The clip ends far from zero: a one-shot fades over its last frames instead of stopping on a step.</summary>
    internal bool fadeAtEnd;

    /// <summary>Starts so far (for a listener looking for what happens at each start).</summary>
    internal int starts;

    /// <summary>Slot in the mixer's list of playing sources, −1 when not listed.</summary>
    internal int mixSlot = -1;

    /// <summary>Playback position in seconds.</summary>
    public float time
    {
        get => clip is null ? 0f : (float)(position / clip.frequency);
        set
        {
            if (clip is null || !float.IsFinite(value)) return;
            position = Math.Clamp(value * (double)clip.frequency, 0.0, clip.frameCount);
            rampLeft = 0; // placed on purpose (a hand-over goes on from the same sample): no fade-in
        }
    }

    public void Play()
    {
        var mixer = engine.Audio;
        if (isPlaying && mixSlot >= 0) mixer.Release(this, AudioMixer.cutFadeFrames);
        position = 0.0;
        if (clip is null || clip.frameCount == 0 || !isActiveAndEnabled)
        {
            Halt();
            return;
        }
        mixer.Begin(this);
        starts++;
        isPlaying = true;
        mixer.Add(this);
    }

    /// <summary>Stops the channel; what was sounding fades out over a few milliseconds (a loop a little longer).</summary>
    public void Stop()
    {
        if (isPlaying && mixSlot >= 0) engine.Audio.Release(this, loop ? AudioMixer.loopStopFadeFrames : AudioMixer.stopFadeFrames);
        Halt();
    }

    /// <summary>Off the mix at once: the clip ran out, or its fade was taken care of.</summary>
    internal void Halt()
    {
        isPlaying = false;
        if (mixSlot >= 0) engine.Audio.Remove(this);
    }

    internal override void AwakeInternal() => _playWhenEnabled = playOnAwake;

    internal override void EnableInternal()
    {
        if (!_playWhenEnabled) return;
        _playWhenEnabled = false;
        Play();
    }

    internal override void DisableInternal() => StopReleasing();

    internal override void DestroyInternal() => StopReleasing();

    private void StopReleasing()
    {
        if (isPlaying && mixSlot >= 0 && releaseTime > 0f) engine.Audio.Release(this, (int)(releaseTime * AudioMixer.sampleRate));
        else Stop();
        Halt();
    }
}

using Raylib_cs;
using Ringout.Runtime;

namespace Ringout.Backend;

/// <summary>
/// Streams the engine's mix to the sound device: a 44.1 kHz stereo float stream whose
/// processed buffers are refilled every frame, also while a scene loads or the game
/// is paused. Without a device (or with sound turned off) the mix is skipped in step
/// with real time, so sounds still end when they would have.
/// </summary>
internal sealed unsafe class AudioDevice : IDisposable
{
    /// <summary>Frames per stream buffer: about 46 ms, two of them queued, so a slow frame of up to ~45 ms never starves the device.</summary>
    public const int bufferFrames = 2048;

    private readonly float[] _buffer = new float[bufferFrames * AudioMixer.channels];
    private AudioStream _stream;
    private bool _tried;
    private double _skipCarry;

    /// <summary>Sound off: no device is opened.</summary>
    public bool mute;

    public bool isOpen { get; private set; }

    /// <summary>Frame step 10: keeps the device's buffers full (opening it on the first call).</summary>
    public void Feed(Engine engine)
    {
        if (!_tried) Open(engine.Log);
        if (!isOpen)
        {
            SkipRealTime(engine);
            return;
        }
        for (int guard = 0; guard < 2 && Raylib.IsAudioStreamProcessed(_stream); guard++)
        {
            engine.Audio.Mix(_buffer);
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, bufferFrames);
        }
    }

    private void SkipRealTime(Engine engine)
    {
        _skipCarry += engine.Time.unscaledDeltaTime * (double)AudioMixer.sampleRate;
        int frames = (int)_skipCarry;
        _skipCarry -= frames;
        engine.Audio.Skip(frames);
    }

    private void Open(GameLog log)
    {
        _tried = true;
        if (mute) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.None); // our one line below says what matters
        AlsaErrorSilencer.Install();
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (ready)
        {
            Raylib.SetAudioStreamBufferSizeDefault(bufferFrames);
            _stream = Raylib.LoadAudioStream(AudioMixer.sampleRate, 32, AudioMixer.channels);
            ready = Raylib.IsAudioStreamValid(_stream);
            if (ready) Raylib.PlayAudioStream(_stream);
            else Raylib.CloseAudioDevice();
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        isOpen = ready;
        if (!ready) log.Log("audio: no sound device could be opened; the game goes on without sound");
    }

    public void Dispose()
    {
        if (!isOpen) return;
        isOpen = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}

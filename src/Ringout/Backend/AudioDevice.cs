using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Ringout.Runtime;

namespace Ringout.Backend;

/// <summary>
/// Streams the engine's mix to the sound device: a 44.1 kHz stereo float stream that the device's
/// own thread pulls from a ring of mixed sound. Every frame the game's thread tops the ring up to
/// <see cref="queuedFrames"/> (about 93 ms; more while a scene loads) in blocks, also while a scene loads or the game is
/// paused, so a slow frame never starves the device. The stream's volume undoes the pan law the
/// device applies to a stream in the middle, so what leaves is the mix as it was made. Without a
/// device (or with sound turned off) the mix is skipped in step with real time, so sounds still
/// end when they would have.
/// </summary>
internal sealed unsafe class AudioDevice : IDisposable
{
    /// <summary>Frames mixed at a time (about 23 ms).</summary>
    public const int blockFrames = 1024;

    /// <summary>Sound kept waiting for the device: four blocks, about 93 ms.</summary>
    public const int queuedFrames = 4 * blockFrames;

    /// <summary>While a scene loads, twelve blocks (about 280 ms): building a scene and its first tick are the slowest a frame gets, and nothing on a loading screen needs a quick answer. The ring drains back to <see cref="queuedFrames"/> in the first moments of the new scene.</summary>
    public const int loadingQueuedFrames = 12 * blockFrames;

    /// <summary>
    /// How much mixed sound to keep waiting now: the loading margin while a scene loads and for the
    /// new scene's first frames, which start every object and upload what it draws.
    /// </summary>
    public static int TargetFrames(Engine engine) =>
        engine.Scenes.isLoading || engine.Time.frameCount - engine.Scenes.activatedFrame <= SettleFrames ? loadingQueuedFrames : queuedFrames;

    private const int SettleFrames = 2;

    /// <summary>The device's own buffer behind the ring, small: the ring is the margin.</summary>
    private const int deviceBufferFrames = 512;

    /// <summary>What the device does to each side of a stream left in the middle (measured: −3.25 dB), and the stream volume that undoes it.</summary>
    public const float panLawAtCentre = 0.6875f;
    public const float streamVolume = 1f / panLawAtCentre;

    /// <summary>The ring the device's thread reads; one device per process, reached from the device's callback.</summary>
    private static MixRing? s_ring;

    private readonly float[] _block = new float[blockFrames * AudioMixer.channels];
    private readonly MixRing _ring = new(loadingQueuedFrames + blockFrames);
    private AudioStream _stream;
    private bool _tried;
    private double _skipCarry;

    // Frames the device may have taken since the last top-up: real time, with some slack. A device that
    // seems to take more (a null device draining as fast as it is fed) must not keep a frame mixing for ever.
    private double _allowance = loadingQueuedFrames;
    private Action? _building;

    /// <summary>Sound off: no device is opened.</summary>
    public bool mute;

    public bool isOpen { get; private set; }

    /// <summary>Dropouts so far: the device asked and the ring had too little.</summary>
    public long underruns => _ring.underruns;

    /// <summary>Frame step 10: keeps the ring topped up (opening the device on the first call).</summary>
    public void Feed(Engine engine)
    {
        if (!_tried) Open(engine.Log);
        if (!isOpen)
        {
            SkipRealTime(engine);
            return;
        }
        if (_building is null)
        {
            _building = () => TopUpForLoad(engine);
            engine.Scenes.building += _building;
        }
        _allowance = Math.Min(_allowance + engine.Time.unscaledDeltaTime * 1.25 * AudioMixer.sampleRate, _ring.capacity);
        Fill(engine, TargetFrames(engine));
    }

    /// <summary>
    /// Just before a scene is built: the build holds the frame far longer than the usual queue lasts,
    /// and the frame's own feed comes only after it, so the queue grows to the loading margin first.
    /// </summary>
    private void TopUpForLoad(Engine engine)
    {
        if (isOpen) Fill(engine, loadingQueuedFrames);
    }

    private void Fill(Engine engine, int target)
    {
        while (_ring.queued <= target - blockFrames && _allowance >= blockFrames)
        {
            engine.Audio.Mix(_block);
            _ring.Write(_block);
            _allowance -= blockFrames;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Pull(void* data, uint frames)
    {
        var ring = s_ring;
        if (ring is null) { new Span<float>(data, (int)frames * AudioMixer.channels).Clear(); return; }
        ring.Read((float*)data, (int)frames);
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
            Raylib.SetAudioStreamBufferSizeDefault(deviceBufferFrames);
            _stream = Raylib.LoadAudioStream(AudioMixer.sampleRate, 32, AudioMixer.channels);
            ready = Raylib.IsAudioStreamValid(_stream);
            if (ready)
            {
                s_ring = _ring;
                Raylib.SetAudioStreamCallback(_stream, &Pull);
                Raylib.SetAudioStreamVolume(_stream, streamVolume);
                Raylib.PlayAudioStream(_stream);
            }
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
        s_ring = null;
    }
}

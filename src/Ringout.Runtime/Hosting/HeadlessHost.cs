namespace Ringout.Runtime;

/// <summary>
/// Drives an engine without a window: fixed frames (1/60 s unless set) on a virtual
/// real-time clock, so real-time waits are exact and runs are repeatable.
/// </summary>
public sealed class HeadlessHost
{
    public Engine engine { get; }

    /// <summary>Real seconds each frame counts for.</summary>
    public float frameLength { get; set; } = 1f / 60f;

    public HeadlessHost(Engine engine) => this.engine = engine;

    public HeadlessHost(int seed = 1) : this(new Engine(seed)) { }

    /// <summary>Test hook: every clock jumps to <paramref name="seconds"/>, as after a session that long.</summary>
    internal void StartClocksAt(double seconds) => engine.Time.StartAt(seconds);

    /// <summary>One tick of <see cref="frameLength"/>.</summary>
    public void Frame() => engine.Tick(frameLength);

    /// <summary>One display frame that took <paramref name="realElapsed"/> seconds, as a window would run it: whole ticks, then a picture. Returns the ticks run.</summary>
    public int DisplayFrame(float realElapsed) => engine.Frame(realElapsed);

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) engine.Tick(frameLength);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        double end = engine.Time.realTime + seconds - 1e-6;
        while (engine.Time.realTime < end) engine.Tick(frameLength);
    }

    /// <summary>Runs frames until the condition holds (checked after each frame) or the real-time limit passes; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        double end = engine.Time.realTime + maxSeconds;
        while (engine.Time.realTime < end)
        {
            engine.Tick(frameLength);
            if (condition()) return true;
        }
        return condition();
    }
}

namespace Ringout.Runtime;

/// <summary>
/// The engine's clocks. Real time advances by each frame's length (at most
/// <see cref="maximumDeltaTime"/>); game time by that length × <see cref="timeScale"/>.
/// Inside a physics step, <see cref="deltaTime"/> and <see cref="time"/> read the step's
/// length and the fixed clock.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    internal double gameTime, fixedClock, realTime;
    internal float frameDelta, realDelta;
    internal bool inFixedStep;

    /// <summary>Longest frame that counts, so one hitch never turns into a burst of physics steps.</summary>
    public const float maximumDeltaTime = 1f / 3f;

    /// <summary>Ticks in one second of real time.</summary>
    public const int ticksPerSecond = 60;

    /// <summary>Real seconds of one tick: the simulation always advances by whole ticks of this length.</summary>
    public const double tickLength = 1.0 / ticksPerSecond;

    /// <summary>Slack in due-time checks: frame lengths summed in floats fall a hair short of round times.</summary>
    internal const double Epsilon = 1e-6;

    /// <summary>Game seconds since start (the fixed clock during a physics step).</summary>
    public float time => (float)(inFixedStep ? fixedClock : gameTime);

    /// <summary>Game seconds this frame took (the step's length during a physics step).</summary>
    public float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta;

    /// <summary>
    /// <see cref="time"/> in full precision. Compare due times with this: past 2048 s a float
    /// holds seconds only to 2.4e-4, past 65536 s to 7.8e-3.
    /// </summary>
    public double timeAsDouble => inFixedStep ? fixedClock : gameTime;

    public float fixedTime => (float)fixedClock;
    public double fixedTimeAsDouble => fixedClock;

    public float fixedDeltaTime { get; set; } = 0.02f;

    public float unscaledTime => (float)realTime;
    public double unscaledTimeAsDouble => realTime;
    public float unscaledDeltaTime => realDelta;
    public float realtimeSinceStartup => (float)realTime;
    public double realtimeSinceStartupAsDouble => realTime;

    /// <summary>Frames begun so far; the first frame is number 1.</summary>
    public int frameCount { get; internal set; }

    /// <summary>Rate of game time against real time; negative or non-finite values are ignored.</summary>
    public float timeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsFinite(value) && value >= 0f) _timeScale = value;
        }
    }

    /// <summary>
    /// Test hook: puts game, fixed and real clocks at <paramref name="seconds"/>, as if the
    /// engine had run that long, so long-session timing is checked without the frames.
    /// </summary>
    internal void StartAt(double seconds)
    {
        gameTime = fixedClock = realTime = seconds;
    }
}

using Ringout.Runtime;

namespace Ringout.Bench;

/// <summary>
/// Clicks where a clip starts or stops: around every start and stop of a channel (a new start, a
/// stop, a one-shot running out), the largest sample step at the cut (a few frames) against the median
/// step of the sound in the 10 ms before it and of the 10 ms after (silence left out), whichever is larger; a step more than 8× the median (and audible, over 0.01) is a click,
/// unless the sound itself makes steps nearly as large in those 10 ms (a square wave's edges, a crackle's pops, a
/// bright lead): a click stands half as high again as anything the sound does there, or it is the sound's own.
/// Watches the stream as it goes, keeping only the last second.
/// </summary>
internal sealed class MixCutClicks
{
    private const int Keep = AudioMixer.sampleRate;
    private const int Around = AudioMixer.sampleRate / 100; // 10 ms either side
    private const int Look = 4; // the cut itself: the frames where one sound gives way to the next
    private const float Factor = 8f, Floor = 0.01f, AboveOwn = 1.5f;

    private readonly float[] _l = new float[Keep], _r = new float[Keep];
    private readonly float[] _steps = new float[2 * Around * 2];
    private readonly Queue<(long frame, string what)> _marks = new();
    private const int ControlShift = 2 * Around;
    private readonly Queue<(long frame, string what)> _controls = new();
    private long _controlJudged = -1;
    private long _written;
    private long _judged = -1;
    private float _worst, _median;
    private long _worstAt;

    public int clicks;
    public readonly List<string> found = new();

    /// <summary>A channel started or stopped at this frame of the stream.</summary>
    public void Mark(long frame, string what)
    {
        _marks.Enqueue((frame, what));
        _controls.Enqueue((frame + ControlShift, what));
    }

    /// <summary>
    /// The same judgement 20 ms after every cut, where nothing starts or stops: how often the sounds'
    /// own texture (a crackle, a hit) passes for a click. What <see cref="clicks"/> counts beyond this is the cuts'.
    /// </summary>
    public int controlClicks;

    public void Add(ReadOnlySpan<float> stereo)
    {
        for (int f = 0; f < stereo.Length / 2; f++)
        {
            int at = (int)(_written % Keep);
            _l[at] = stereo[2 * f];
            _r[at] = stereo[2 * f + 1];
            _written++;
        }
        while (_controls.Count > 0 && _controls.Peek().frame + Look + Around < _written)
        {
            var (frame, _) = _controls.Dequeue();
            if (frame - Around - 1 < Math.Max(0, _written - Keep) || frame == _controlJudged) continue;
            _controlJudged = frame;
            if (Judge(_l, frame) || Judge(_r, frame)) controlClicks++;
        }
        while (_marks.Count > 0 && _marks.Peek().frame + Look + Around < _written)
        {
            var (frame, what) = _marks.Dequeue();
            if (frame - Around - 1 < Math.Max(0, _written - Keep) || frame == _judged) continue; // channels cut together are one moment
            _judged = frame;
            if (Judge(_l, frame) || Judge(_r, frame))
            {
                clicks++;
                if (found.Count < 20) found.Add($"{frame / (double)AudioMixer.sampleRate:0.000} s {what}: step {_worst:0.000} at +{_worstAt}, median {_median:0.0000}");
            }
        }
    }

    private bool Judge(float[] x, long frame)
    {
        float median = MathF.Max(Median(x, frame - Around, frame - 2), Median(x, frame + Look, frame + Look + Around));
        float own = MathF.Max(Largest(x, frame - Around, frame - 2), Largest(x, frame + Look, frame + Look + Around));
        float worst = 0f;
        long worstAt = 0;
        for (long i = frame - 2; i < frame + Look; i++)
        {
            float d = MathF.Abs(x[i % Keep] - x[(i - 1) % Keep]);
            if (d > worst) { worst = d; worstAt = i - frame; }
        }
        (_worst, _worstAt, _median) = (worst, worstAt, median);
        return worst > Floor && worst > Factor * median && worst > AboveOwn * own;
    }

    /// <summary>The largest step of the sound in frames [from, to).</summary>
    private static float Largest(float[] x, long from, long to)
    {
        float largest = 0f;
        for (long i = from; i < to; i++) largest = MathF.Max(largest, MathF.Abs(x[i % Keep] - x[(i - 1) % Keep]));
        return largest;
    }

    /// <summary>The median step of the sound in frames [from, to), silence left out (it is no measure of a sound's texture).</summary>
    private float Median(float[] x, long from, long to)
    {
        int n = 0;
        for (long i = from; i < to; i++)
        {
            float d = MathF.Abs(x[i % Keep] - x[(i - 1) % Keep]);
            if (d > 1e-5f) _steps[n++] = d;
        }
        if (n == 0) return 0f;
        Array.Sort(_steps, 0, n);
        return _steps[n / 2];
    }
}

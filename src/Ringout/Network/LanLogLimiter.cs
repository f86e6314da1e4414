using Ringout.Runtime;

namespace Ringout.Network;

/// <summary>
/// Every network log line goes through here: a few lines of each kind per window of time, then
/// the rest are held back and counted, and the count is said once the window is over, so
/// another machine can never flood the log however much it sends.
/// </summary>
public sealed class LanLogLimiter
{
    public const int linesPerWindow = 6;
    public const int windowMs = 10_000;

    private static readonly string[] KindNames = Enum.GetNames<LanLogKind>();

    private readonly GameLog _log;
    private readonly Func<long> _now;
    private readonly long[] _windowStart;
    private readonly int[] _inWindow, _held;

    public LanLogLimiter(GameLog log, Func<long> now)
    {
        _log = log;
        _now = now;
        int n = KindNames.Length;
        _windowStart = new long[n];
        _inWindow = new int[n];
        _held = new int[n];
        Array.Fill(_windowStart, long.MinValue);
    }

    /// <summary>Whether a line of this kind may be written now; the caller builds it only then.</summary>
    public bool Allow(LanLogKind kind)
    {
        int k = (int)kind;
        long now = _now();
        if (_windowStart[k] == long.MinValue || now - _windowStart[k] >= windowMs) NewWindow(k, now);
        if (_inWindow[k] < linesPerWindow)
        {
            _inWindow[k]++;
            return true;
        }
        _held[k]++;
        return false;
    }

    public void Log(LanLogKind kind, string line)
    {
        if (Allow(kind)) _log.Log(line);
    }

    /// <summary>Says how many lines were held back in windows that are over (call now and then).</summary>
    public void Flush()
    {
        long now = _now();
        for (int k = 0; k < _held.Length; k++)
            if (_held[k] > 0 && now - _windowStart[k] >= windowMs) NewWindow(k, now);
    }

    private void NewWindow(int k, long now)
    {
        if (_held[k] > 0) _log.Log($"network: {_held[k]} more line(s) of kind \"{KindNames[k]}\" held back in {windowMs / 1000} s");
        _held[k] = 0;
        _inWindow[k] = 0;
        _windowStart[k] = now;
    }
}

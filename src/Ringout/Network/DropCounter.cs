using Ringout.Runtime;

namespace Ringout.Network;

/// <summary>
/// Counts messages dropped as unknown or malformed and says so in the log at most once every
/// few seconds, so a flood of rubbish cannot flood the log too.
/// </summary>
public sealed class DropCounter
{
    public const int logIntervalMs = 5000;

    private readonly GameLog _log;
    private readonly Func<long> _now;
    private long _lastLogMs = long.MinValue;
    private int _sinceLog;

    public DropCounter(GameLog log, Func<long> now)
    {
        _log = log;
        _now = now;
    }

    public void Note(int peer, int length)
    {
        _sinceLog++;
        long now = _now();
        if (_lastLogMs != long.MinValue && now - _lastLogMs < logIntervalMs) return;
        _log.Log($"network: dropped {_sinceLog} unknown or malformed message(s), the last from peer {peer} ({length} bytes)");
        _lastLogMs = now;
        _sinceLog = 0;
    }
}

using Ringout.Runtime;

namespace Ringout.Network;

/// <summary>
/// The host's bundles to one machine at a time: the newest completed ticks with a few repeated
/// behind them, everything it has not confirmed now and then, a heartbeat while the match waits,
/// and for a machine that came back every tick since the start, as fast as it takes them in.
/// </summary>
internal sealed class BundleSender
{
    /// <summary>Most bundle messages one pump sends a machine that is catching up.</summary>
    private const int CatchUpMessagesPerPump = 8;

    /// <summary>How far past what a catching-up machine holds the host runs ahead: no further than the machine can take in.</summary>
    private const int CatchUpLead = 128;

    /// <summary>Ticks behind the host that still count as caught up.</summary>
    private const int CaughtUpSlack = 10;

    private const int HeartbeatMs = 250;

    private readonly ILanLink _link;
    private readonly TickHistory _history;
    private readonly GameLog _log;
    private readonly LanLogLimiter _lines;
    private readonly byte[] _send = new byte[LanProtocol.maxMessageLength];

    public BundleSender(ILanLink link, TickHistory history, GameLog log, LanLogLimiter lines)
    {
        _link = link;
        _history = history;
        _log = log;
        _lines = lines;
    }

    /// <summary>What is due to a seated machine now; ticks up to <paramref name="completeUpTo"/> are complete.</summary>
    public void SendDue(HostPeer p, long now, int completeUpTo, int nextTick, int humansMask, int inputDelay)
    {
        // caught up once it has played (not only received) about as far as the host: its input goes out a delay ahead of its tick
        if (p.catchingUp && p.producedUpTo - inputDelay >= completeUpTo - CaughtUpSlack)
        {
            p.catchingUp = false;
            p.waitsForRound = true;
            if (_lines.Allow(LanLogKind.Joined)) _log.Log($"network: {p.name} has caught up");
        }
        int sends = p.catchingUp ? CatchUpMessagesPerPump : 1;
        for (int i = 0; i < sends; i++) Send(p, now, p.catchingUp, completeUpTo, nextTick, humansMask);
    }

    private void Send(HostPeer p, long now, bool catchUp, int completeUpTo, int nextTick, int humansMask)
    {
        if (catchUp && p.newestSent >= p.bundlesAcked + CatchUpLead) p.newestSent = p.bundlesAcked; // wait for its acks, then go on from what it holds
        int from = Math.Max(p.newestSent + 1 - (catchUp ? 0 : LanProtocol.repeatedTicks), p.bundlesAcked + 1);
        bool full = now - p.lastFull >= LockstepSession.fullResendMs && p.bundlesAcked < completeUpTo;
        if (full) { from = p.bundlesAcked + 1; p.lastFull = now; }
        else if (completeUpTo <= p.newestSent)
        {
            // waiting for some machine's input: the others hear the host is still there
            if (now - p.lastSent < HeartbeatMs || completeUpTo < 0) return;
            from = completeUpTo;
        }
        // a machine playing the match up to now may need any tick since the start; the others only recent ones
        if (!catchUp) from = Math.Max(from, Math.Max(0, nextTick - LanProtocol.maxTicksPerMessage));
        from = Math.Max(from, 0);
        int to = Math.Min(completeUpTo, from + LanProtocol.maxTicksPerMessage - 1);
        if (to < from) return;
        var w = new LanWriter(_send);
        w.U8((byte)LanMessageKind.Bundle);
        w.U8(LanProtocol.version);
        w.I32(p.inputsUpTo == HostPeer.notBackYet ? -1 : p.inputsUpTo); // -1: nothing of yours counts yet
        w.I32(from);
        w.U8((byte)(to - from + 1));
        for (int t = from; t <= to; t++)
            for (int s = 0; s < LanProtocol.seatCount; s++)
                if ((humansMask & (1 << s)) != 0) _history.Past(t, s).Write(ref w);
        _link.Send(p.id, w.written, reliable: false);
        p.newestSent = Math.Max(p.newestSent, to);
        p.lastSent = now;
    }
}

namespace Ringout.Runtime;

/// <summary>
/// The synchronisation context of the main loop: continuations of async methods are
/// queued here and run in the frame step for delayed work, never on another thread.
/// </summary>
internal sealed class MainLoopContext : SynchronizationContext
{
    private readonly Queue<(SendOrPostCallback, object?)> _queue = new();
    private readonly object _gate = new();
    private readonly GameLog _log;

    public MainLoopContext(GameLog log) => _log = log;

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_gate) _queue.Enqueue((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state) => Post(d, state);

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs the continuations queued before this call; ones they queue wait for the next frame.</summary>
    public void Drain()
    {
        int n;
        lock (_gate) n = _queue.Count;
        for (int i = 0; i < n; i++)
        {
            (SendOrPostCallback d, object? state) item;
            lock (_gate)
            {
                if (_queue.Count == 0) return;
                item = _queue.Dequeue();
            }
            try { item.d(item.state); }
            catch (Exception e) { _log.Exception(e, null, "async"); }
        }
    }
}

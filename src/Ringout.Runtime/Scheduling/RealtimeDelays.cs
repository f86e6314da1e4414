namespace Ringout.Runtime;

/// <summary>
/// Real-time delays for async methods. A delay completes in the frame step for
/// delayed work of a later frame than the one that asked for it, once its real time
/// has passed; the awaiting method then resumes on the main loop.
/// </summary>
internal sealed class RealtimeDelays
{
    private readonly Engine _engine;
    private readonly List<(double due, int frame, TaskCompletionSource tcs)> _waits = new();

    public RealtimeDelays(Engine engine) => _engine = engine;

    public int pendingCount => _waits.Count;

    public Task Delay(int milliseconds)
    {
        var tcs = new TaskCompletionSource();
        _waits.Add((_engine.Time.realTime + Math.Max(0, milliseconds) / 1000.0, _engine.Time.frameCount, tcs));
        return tcs.Task;
    }

    private readonly List<TaskCompletionSource> _done = new();

    public void CompleteDue()
    {
        if (_waits.Count == 0) return;
        double now = _engine.Time.realTime;
        int frame = _engine.Time.frameCount;
        for (int i = _waits.Count - 1; i >= 0; i--)
        {
            var w = _waits[i];
            if (w.due > now || w.frame >= frame) continue;
            _done.Add(w.tcs);
            _waits.RemoveAt(i);
        }
        // completed after the list is settled: continuations may ask for new delays;
        // earlier requests resume first
        for (int i = _done.Count - 1; i >= 0; i--) _done[i].TrySetResult();
        _done.Clear();
    }
}

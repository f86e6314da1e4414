namespace Ringout.Runtime;

/// <summary>
/// Real-time delays for async methods. A delay completes in the frame step for delayed
/// work of a later frame than the one that asked for it, once its real time has passed;
/// the awaiting method then resumes right there, on the main loop.
/// </summary>
internal sealed class RealtimeDelays
{
    private readonly Engine _engine;
    private readonly List<(double due, int frame, Action resume)> _waits = new();
    private readonly List<Action> _due = new();

    public RealtimeDelays(Engine engine) => _engine = engine;

    public int pendingCount => _waits.Count;

    public RealtimeDelay Delay(int milliseconds) =>
        new(this, _engine.Time.realTime + Math.Max(0, milliseconds) / 1000.0, _engine.Time.frameCount);

    internal void Add(double due, int frame, Action resume) => _waits.Add((due, frame, resume));

    public void CompleteDue()
    {
        if (_waits.Count == 0) return;
        double now = _engine.Time.realTime + GameTime.Epsilon;
        int frame = _engine.Time.frameCount;
        for (int i = 0; i < _waits.Count; i++)
        {
            var w = _waits[i];
            if (w.due > now || w.frame >= frame) continue;
            _due.Add(w.resume);
            _waits.RemoveAt(i--);
        }
        // resumed after the list is settled: a resumed method may ask for a new delay
        for (int i = 0; i < _due.Count; i++)
        {
            try { _due[i](); }
            catch (Exception e) { _engine.Log.Exception(e, null, "async"); }
        }
        _due.Clear();
    }
}

namespace Ringout.Runtime;

/// <summary>
/// Listeners of a control's event, called in the order they were added. Listeners
/// added or removed while the event runs take effect from its next run.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = [];
    private int _snapshotCount;
    private bool _dirty;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _dirty = true;
    }

    /// <summary>Calls every listener; an exception in one propagates to the caller.</summary>
    public void Invoke() => Invoke(null);

    /// <summary>Calls every listener; with a log, a throwing listener becomes a log line and the rest still run.</summary>
    internal void Invoke(GameLog? log)
    {
        if (_dirty) TakeSnapshot();
        int n = _snapshotCount;
        var items = _snapshot;
        for (int i = 0; i < n; i++)
        {
            if (log is null) { items[i](); continue; }
            try { items[i](); }
            catch (Exception e) { log.Log($"exception in a control's listener: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }

    private void TakeSnapshot()
    {
        if (_snapshot.Length < _listeners.Count) _snapshot = new Action[_listeners.Count];
        Array.Clear(_snapshot);
        _listeners.CopyTo(_snapshot);
        _snapshotCount = _listeners.Count;
        _dirty = false;
    }
}

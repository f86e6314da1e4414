/*
 * Passes one value to a list of callbacks in the order they were added. Adding and removing edit
 * only the list and mark it changed; the next Invoke copies it into an array and loops over that
 * copy, so an unchanged list is not copied again.
 */
namespace Ringout.Runtime;

/// <summary>Listeners of a control's event that carries a value; same rules as <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = [];
    private int _snapshotCount;
    private bool _dirty;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void Invoke(T value) => Invoke(value, null);

    internal void Invoke(T value, GameLog? log)
    {
        if (_dirty) TakeSnapshot();
        int n = _snapshotCount;
        var items = _snapshot;
        for (int i = 0; i < n; i++)
        {
            if (log is null) { items[i](value); continue; }
            try { items[i](value); }
            catch (Exception e) { log.Log($"exception in a control's listener: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }

    private void TakeSnapshot()
    {
        // Grows but never shrinks: after five listeners drop to two, five slots remain and the
        // count of 2 bounds the loop.
        if (_snapshot.Length < _listeners.Count) _snapshot = new Action<T>[_listeners.Count];
        // Leftover slots would otherwise keep removed listeners reachable.
        Array.Clear(_snapshot);
        _listeners.CopyTo(_snapshot);
        _snapshotCount = _listeners.Count;
        _dirty = false;
    }
}

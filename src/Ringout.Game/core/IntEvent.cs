namespace Ringout.Game.Core;

/// <summary>An event that carries one int; listeners run at once, in the order they were added.</summary>
public sealed class IntEvent
{
    private readonly List<Action<int>> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<int> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<int> listener) => _listeners.Remove(listener);

    /// <summary>Calls every listener with <paramref name="value"/> before returning; a listener added meanwhile waits for the next invoke.</summary>
    public void Invoke(int value)
    {
        int n = _listeners.Count;
        for (int i = 0; i < n && i < _listeners.Count; i++) _listeners[i](value);
    }
}

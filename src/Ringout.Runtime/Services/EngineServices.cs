namespace Ringout.Runtime;

/// <summary>
/// Services the program hands the game through its engine, one per type, that the runtime
/// carries without knowing what they are (network play on the title screen, for one). A lookup
/// is a dictionary read, no allocation; an engine without one gives null.
/// </summary>
public sealed class EngineServices
{
    private readonly Dictionary<Type, object> _byType = new();

    /// <summary>The service of type <typeparamref name="T"/>, or null when none is set.</summary>
    public T? Get<T>() where T : class => _byType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Sets the service of type <typeparamref name="T"/>; null takes it away.</summary>
    public void Set<T>(T? service) where T : class
    {
        if (service is null) _byType.Remove(typeof(T));
        else _byType[typeof(T)] = service;
    }
}

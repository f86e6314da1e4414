namespace Ringout.Runtime;

/// <summary>
/// Base of everything that lives in a scene and can be destroyed. A destroy only
/// queues the object; it stays usable until the end of the frame, but lookups
/// already skip it.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyQueued;
    internal bool destroyed;

    /// <summary>True once the object has really been removed at the end of a frame.</summary>
    public bool isDestroyed => destroyed;

    /// <summary>True from the moment a destroy was asked for.</summary>
    public bool isDestroyQueued => destroyQueued || destroyed;

    /// <summary>Whether <paramref name="obj"/> is set and not yet removed.</summary>
    public static bool Exists(EngineObject? obj) => obj is not null && !obj.destroyed;
}

namespace Ringout.Runtime;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Components that take part in
/// the frame derive from <see cref="Behaviour"/>; the others (renderers, bodies,
/// colliders, lights) only react to being enabled or disabled.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    /// <summary>Set once, by <see cref="GameObject.AddComponent{T}"/>, before anything else runs.</summary>
    public GameObject gameObject { get; internal set; } = null!;

    public Transform transform => gameObject.transform;
    public Engine engine => gameObject.engine;
    public string name => gameObject.name;
    public string tag => gameObject.tag;

    /// <summary>Whether the component has had its awake call.</summary>
    internal bool awoken;

    /// <summary>The state last announced through the enable/disable hooks.</summary>
    internal bool effectivelyEnabled;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RefreshEnabledState();
        }
    }

    /// <summary>Live, awake, enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => effectivelyEnabled;

    /// <summary>Brings the enabled hooks in line with the flags; called on every flag change.</summary>
    internal void RefreshEnabledState()
    {
        var go = gameObject;
        bool want = _enabled && awoken && go.isLive && go.activeInHierarchy && !destroyed;
        if (want == effectivelyEnabled) return;
        effectivelyEnabled = want;
        if (want) EnableInternal();
        else DisableInternal();
    }

    /// <summary>Runs once, when the object first becomes active in a live scene.</summary>
    internal virtual void AwakeInternal() { }

    internal virtual void EnableInternal() { }

    internal virtual void DisableInternal() { }

    internal virtual void DestroyInternal() { }


    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public void GetComponents<T>(List<T> results) where T : class => gameObject.GetComponents(results);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
}

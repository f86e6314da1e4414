namespace Ringout.Runtime;

/// <summary>
/// A scene object: a name, a tag, an active flag, a <see cref="Transform"/> and its
/// components. Objects made while a scene or template is being built stay dormant
/// until the whole batch is in; only then do their components wake.
/// </summary>
public sealed class GameObject : EngineObject
{
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    internal readonly List<Component> components = new(4);

    /// <summary>Entered the running world (its components may be awake).</summary>
    internal bool isLive;

    /// <summary>Survives scene loads (only meaningful on a root object).</summary>
    internal bool keepAlive;

    /// <summary>Creation order, used to keep every walk over objects stable.</summary>
    internal readonly long serial;

    public Engine engine { get; }
    public string name;
    public string tag = "Untagged";
    public Transform transform { get; }
    public int layer;

    internal GameObject(Engine engine, string name, long serial)
    {
        this.engine = engine;
        this.name = name;
        this.serial = serial;
        transform = new Transform(this);
    }

    public bool activeSelf => _activeSelf;

    /// <summary>Own flag and every ancestor's flag set.</summary>
    public bool activeInHierarchy => _activeInHierarchy;

    public bool CompareTag(string t) => tag == t;

    public override string ToString() => name;

    /// <summary>Adds a component; on a live active object it wakes and enables at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T { gameObject = this };
        components.Add(c);
        engine.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is T t && !c.destroyQueued) return t;
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyQueued) results.Add(t);
    }

    /// <summary>The object's own components first, then its descendants depth-first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.destroyQueued) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Same order as <see cref="GetComponentInChildren{T}"/>; fills the caller's list.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.destroyQueued) child.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Turns the object on or off; enable and disable hooks run at once, parents before children.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshHierarchyActive();
    }

    /// <summary>Recomputes the hierarchy flag here and below, and lets components react.</summary>
    internal void RefreshHierarchyActive()
    {
        var parent = transform.parent;
        bool now = _activeSelf && (parent is null || parent.gameObject._activeInHierarchy);
        bool changed = now != _activeInHierarchy;
        _activeInHierarchy = now;
        if (!changed) return;
        if (isLive)
        {
            if (now) engine.WakeComponents(this);
            for (int i = 0; i < components.Count; i++) components[i].RefreshEnabledState();
        }
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.RefreshHierarchyActive();
    }

    /// <summary>Calls the parameterless method <paramref name="methodName"/> on every behaviour of this object that has one.</summary>
    public void SendMessage(string methodName) => engine.Messages.Send(this, methodName);

    /// <summary>Calls <paramref name="methodName"/>(<paramref name="value"/>) on every behaviour of this object that has one.</summary>
    public void SendMessage<TArg>(string methodName, TArg value) => engine.Messages.Send(this, methodName, value);
}

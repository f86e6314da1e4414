using Ringout.Runtime;

namespace Ringout.Backend;

/// <summary>
/// Once a newly loaded scene has settled, frees the GPU copies of meshes that none of its renderers
/// (shown or hidden) holds and uploads the ones they hold, so the GPU keeps exactly the running
/// scene's meshes: a long session's memory stays flat, and showing a hidden object later uploads
/// nothing. Each sweep is one log line with the count, which is how a test sees it.
/// </summary>
internal sealed class MeshSweep
{
    /// <summary>A scene builds some objects on its first frames (a round seats its players in its first start); the sweep waits for them.</summary>
    public const float SettleSeconds = 0.5f;

    private readonly Action<string> _onLoaded;
    private readonly List<GameObject> _roots = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly HashSet<Mesh> _inUse = new(ReferenceEqualityComparer.Instance);
    private Engine? _engine;
    private bool _due;
    private float _loadedAt;
    private string _scene = "";

    public MeshSweep() => _onLoaded = OnLoaded;

    /// <summary>Follows the scene loads of <paramref name="engine"/> from now on.</summary>
    public void Watch(Engine engine)
    {
        if (_engine == engine) return;
        Detach();
        _engine = engine;
        engine.Scenes.sceneLoaded += _onLoaded;
        OnLoaded(engine.Scenes.activeSceneName); // the first scene loads before the first frame is drawn
    }

    private void OnLoaded(string scene)
    {
        _due = true;
        _loadedAt = _engine!.Time.unscaledTime;
        _scene = scene;
    }

    /// <summary>Sweeps when a loaded scene has settled; called before a frame is drawn.</summary>
    public void Run(MeshCache cache)
    {
        var engine = _engine;
        if (!_due || engine is null || engine.Time.unscaledTime - _loadedAt < SettleSeconds) return;
        _due = false;
        engine.GetRootObjects(_roots);
        foreach (var root in _roots) root.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (var r in _renderers)
            if (r.mesh is { } mesh) _inUse.Add(mesh);
        cache.KeepOnly(_inUse);
        foreach (var mesh in _inUse) cache.Get(mesh);
        engine.Log.Log($"meshes on the GPU: {cache.count} ({_scene})");
        _roots.Clear();
        _renderers.Clear();
        _inUse.Clear();
    }

    public void Detach()
    {
        if (_engine is not null) _engine.Scenes.sceneLoaded -= _onLoaded;
        _engine = null;
    }
}

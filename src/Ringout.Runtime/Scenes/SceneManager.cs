namespace Ringout.Runtime;

/// <summary>
/// Scenes by name and list index. A direct load replaces the current scene at the end
/// of the frame. An asynchronous load builds the new scene at the end of the frame it
/// was asked in (its objects stay dormant), reports 0.9 while activation is held, and
/// replaces the current scene at the end of a later frame once activation is allowed.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly List<SceneDefinition> _byIndex = new();
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);
    private readonly List<AsyncOperation> _async = new();
    private SceneDefinition? _direct;

    internal SceneManager(Engine engine) => _engine = engine;

    /// <summary>The scene that is running; null before the first load.</summary>
    public SceneDefinition? activeScene { get; private set; }

    public string activeSceneName => activeScene?.name ?? "";

    /// <summary>The frame at whose end the active scene replaced the last one (−1 before the first).</summary>
    public int activatedFrame { get; private set; } = -1;

    public int sceneCount => _byIndex.Count;

    /// <summary>Raised with the scene's name once its objects are awake.</summary>
    public event Action<string>? sceneLoaded;

    /// <summary>
    /// Raised just before a scene is built, inside the frame that builds it: the slowest work a frame
    /// does follows, so what must not starve meanwhile (the sound device's queue) is topped up here.
    /// </summary>
    public event Action? building;

    /// <summary>Registers a scene under the next list index.</summary>
    public SceneDefinition Register(string name, Action<Engine> build)
    {
        var def = new SceneDefinition(name, _byIndex.Count, build);
        _byIndex.Add(def);
        _byName[name] = def;
        return def;
    }

    public SceneDefinition? Get(string name) => _byName.TryGetValue(name, out var d) ? d : null;

    public SceneDefinition? Get(int index) => index >= 0 && index < _byIndex.Count ? _byIndex[index] : null;

    /// <summary>Whether any load has been asked for and not yet finished.</summary>
    public bool isLoading => _direct is not null || _async.Count > 0;

    public void LoadScene(string name)
    {
        var def = Get(name);
        if (def is null) { _engine.Log.Log($"LoadScene: no scene named \"{name}\""); return; }
        _direct = def;
    }

    public void LoadScene(int index)
    {
        var def = Get(index);
        if (def is null) { _engine.Log.Log($"LoadScene: no scene at index {index}"); return; }
        _direct = def;
    }

    /// <summary>Starts an asynchronous load; an unknown name is a log line and an operation that is already done.</summary>
    public AsyncOperation LoadSceneAsync(string name)
    {
        var def = Get(name);
        if (def is null)
        {
            _engine.Log.Log($"LoadSceneAsync: no scene named \"{name}\"");
            return new AsyncOperation(new SceneDefinition(name, -1, _ => { }), _engine.Time.frameCount) { progress = 1f, isDone = true };
        }
        var op = new AsyncOperation(def, _engine.Time.frameCount);
        _async.Add(op);
        return op;
    }

    /// <summary>End-of-frame step: build waiting loads, then activate the ones allowed to.</summary>
    internal void ProcessEndOfFrame()
    {
        int frame = _engine.Time.frameCount;
        for (int i = 0; i < _async.Count; i++)
        {
            var op = _async[i];
            if (op.staged is null)
            {
                building?.Invoke();
                op.staged = _engine.BuildStaged(op.scene);
                op.progress = 0.9f;
                op.requestedFrame = frame;
            }
            else if (op.allowSceneActivation && frame > op.requestedFrame)
            {
                _async.RemoveAt(i--);
                Activate(op.scene, op.staged);
                op.progress = 1f;
                op.isDone = true;
            }
        }
        if (_direct is not null)
        {
            var def = _direct;
            _direct = null;
            building?.Invoke();
            Activate(def, _engine.BuildStaged(def));
        }
    }

    private void Activate(SceneDefinition def, ConstructionScope staged)
    {
        _engine.Resume(); // a scene never starts paused: its pause menu went with the last one
        _engine.UnloadCurrentScene();
        activeScene = def;
        activatedFrame = _engine.Time.frameCount;
        _engine.Enter(staged.created);
        sceneLoaded?.Invoke(def.name);
    }
}

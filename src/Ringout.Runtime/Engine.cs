using System.Numerics;

namespace Ringout.Runtime;

/// <summary>
/// One running game: clocks, objects, scenes, scheduling, physics, drawing lists,
/// random source and log. Nothing in the runtime is shared between engines, so
/// tests may run many side by side. All calls come from the thread that ticks it.
/// </summary>
public sealed class Engine
{
    private readonly List<GameObject> _roots = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(double due, EngineObject obj)> _delayedDestroys = new();
    private readonly MainLoopContext _context;
    private readonly RealtimeDelays _realtimeDelays;
    private ConstructionScope? _scope;
    private double _accumulator;
    private long _serial;

    public GameTime Time { get; } = new();
    public GameLog Log { get; }
    /// <summary>Random stream of the rules: targets, colours, arenas, music, pickups.</summary>
    public RandomSource Random { get; }

    /// <summary>
    /// Random stream of looks (particles, cosmetic jitter), seeded from the same seed: an effect
    /// added or taken away never shifts the rules' draws, so it never changes who wins.
    /// </summary>
    public RandomSource LooksRandom { get; }
    public Scheduler Scheduler { get; }
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }
    public SceneManager Scenes { get; }
    public ResourceRegistry Resources { get; } = new();
    public MessageDispatcher Messages { get; }
    public PhysicsWorld Physics { get; }
    public RenderRegistry Rendering { get; } = new();
    public AudioMixer Audio { get; }
    public InputSystem Input { get; }
    public CanvasSystem Canvas { get; }

    /// <summary>
    /// A paused engine keeps reading input and drawing, and runs the Update and LateUpdate of
    /// behaviours marked <see cref="Behaviour.runsWhilePaused"/>; game time, physics, delayed
    /// calls, routines, tweens, players' input messages and sounds all wait until it resumes, and
    /// its picture holds still (the camera's glide and crop are handed no time).
    /// </summary>
    public bool isPaused { get; private set; }

    public void Pause()
    {
        isPaused = true;
        Audio.paused = true;
    }

    public void Resume()
    {
        isPaused = false;
        Audio.paused = false;
    }

    internal TypeCache Types { get; } = new();
    internal BehaviourRegistry Behaviours { get; }
    internal readonly SteppedMotionSet steppedMotions = new();

    /// <summary>Window, GPU and devices; null for a headless engine.</summary>
    public IEngineBackend? backend { get; set; }

    /// <summary>Where the player's settings are kept; in memory unless the program gives its file.</summary>
    public ISettingsStore settingsStore { get; set; } = new MemorySettingsStore();

    /// <summary>The game's own services the program supplies (the runtime only carries them).</summary>
    public EngineServices Services { get; } = new();

    /// <param name="seed">Seed of both random streams; null picks one from the clock.</param>
    /// <param name="echoLog">Write log lines to standard output too.</param>
    private const uint LooksStream = 1;
    private const uint SoundLooksStream = 2;

    public Engine(int? seed = null, bool echoLog = false)
    {
        Log = new GameLog(echoLog);
        int matchSeed = seed ?? Environment.TickCount;
        Random = new RandomSource(matchSeed);
        LooksRandom = new RandomSource(RandomSource.DeriveSeed(matchSeed, LooksStream));
        Audio = new AudioMixer(RandomSource.DeriveSeed(matchSeed, SoundLooksStream)); // its own looks stream: sound variation never shifts the picture's
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner();
        Scenes = new SceneManager(this);
        Messages = new MessageDispatcher(this);
        Physics = new PhysicsWorld(this);
        Behaviours = new BehaviourRegistry(this);
        Input = new InputSystem(this);
        Canvas = new CanvasSystem(this);
        _context = new MainLoopContext(Log);
        _realtimeDelays = new RealtimeDelays(this);
    }

    /// <summary>
    /// One display frame of a host with a screen: the real time that passed since the last one
    /// (times <see cref="tickPace"/>) is added up, and as many whole ticks of <see cref="GameTime.tickLength"/> run as it calls
    /// for (at most <see cref="maxTicksPerFrame"/>; after a longer hitch the rest is dropped).
    /// Devices are read once before the ticks and the backend draws once after them, with whatever
    /// moves in physics steps (bodies, kinematic bodies moved by game code, objects marked
    /// <see cref="SteppedMotion"/>) shown between its last two step poses, and the main camera from
    /// its smoothed picture pose (<see cref="Camera.pictureSmoothTime"/>). Every shown pose is put
    /// back exactly before the next tick. So the match is the same at any display rate, drawn or
    /// not, and on a machine too slow for one tick a frame. Returns the number of ticks run.
    /// </summary>
    public int Frame(float realElapsed)
    {
        if (!float.IsFinite(realElapsed) || realElapsed < 0f) realElapsed = 0f;
        _frameAccumulator += realElapsed * tickPace;
        int ticks = (int)Math.Floor(_frameAccumulator / GameTime.tickLength + 1e-9);
        if (ticks > maxTicksPerFrame)
        {
            ticks = maxTicksPerFrame;
            _frameAccumulator = ticks * GameTime.tickLength; // the rest of a long hitch is dropped
        }
        _frameAccumulator = Math.Max(0.0, _frameAccumulator - ticks * GameTime.tickLength);

        _inDisplayFrame = true;
        try
        {
            if (backend is not null) Guard(PollInputStep, "input", ref _inputFailureLogged);
            for (int i = 0; i < ticks; i++)
            {
                if (!Input.nextTickReady)
                {
                    // the ticks not run wait for their input, at most one frame's catch-up of them
                    stalledTicks++;
                    _frameAccumulator = Math.Min(_frameAccumulator + (ticks - i) * GameTime.tickLength, maxTicksPerFrame * GameTime.tickLength);
                    break;
                }
                Tick((float)GameTime.tickLength);
            }
        }
        finally { _inDisplayFrame = false; }

        if (backend is not null)
        {
            // the picture lags the simulation by less than one physics step, never leads it
            double ahead = _accumulator + _frameAccumulator * Time.timeScale;
            float alpha = Time.fixedDeltaTime > 0f ? (float)Math.Clamp(ahead / Time.fixedDeltaTime, 0.0, 1.0) : 1f;
            // a paused picture holds still: bodies where it last showed them, no glide of the camera or its crop
            if (isPaused) alpha = _shownAlpha; else _shownAlpha = alpha;
            float pictureElapsed = isPaused ? 0f : realElapsed;
            Physics.ShowInterpolatedPoses(alpha, _stepSerial);
            if (alpha < 1f) steppedMotions.Show(alpha, _stepSerial);
            var cam = Rendering.mainCamera;
            _pictures++;
            cam?.picture.Show(cam.transform, cam.pictureSmoothTime, pictureElapsed, _pictures);
            if (cam?.framing is not null)
            {
                _framingElapsed = pictureElapsed;
                Guard(FramingStep, "framing", ref _framingFailureLogged);
            }
            try { Guard(PresentStep, "drawing", ref _drawingFailureLogged); }
            finally
            {
                // in the reverse order of showing, so each puts back exactly what it replaced
                cam?.picture.Restore(cam.transform);
                steppedMotions.Restore();
                Physics.ShowSimulatedPoses();
            }
        }
        return ticks;
    }

    /// <summary>Physics steps run so far; each step's poses for the picture carry its number.</summary>
    private long _stepSerial;

    /// <summary>Ticks a display frame was due to run but could not, because their input had not arrived.</summary>
    public long stalledTicks { get; private set; }

    /// <summary>Pictures drawn so far.</summary>
    private long _pictures;

    /// <summary>The camera whose picture was last cropped, and in which picture: a crop follows on only from the one just before.</summary>
    private Camera? _framedCamera;
    private long _framedPicture;
    private bool _framingFailureLogged;

    /// <summary>
    /// Ticks' worth of time one real second feeds a display frame (1 is 60 ticks a second, 0.5 is 30).
    /// Only the pacing changes: every tick is still <see cref="GameTime.tickLength"/> long and computes
    /// exactly as before, so a slowed match is the same match. Hosts that run ticks back to back ignore it.
    /// </summary>
    public double tickPace
    {
        get => _tickPace;
        set => _tickPace = double.IsFinite(value) ? Math.Clamp(value, 0.1, 1.0) : 1.0;
    }
    private double _tickPace = 1.0;

    /// <summary>Most ticks one display frame may run; a longer hitch slows the game down instead of piling up ticks.</summary>
    public const int maxTicksPerFrame = 5;

    private double _frameAccumulator;
    private float _shownAlpha = 1f;
    private bool _inDisplayFrame;

    /// <summary>
    /// Runs one tick that took <paramref name="realDelta"/> seconds of real time (hosts run ticks of
    /// <see cref="GameTime.tickLength"/>; tests may ask for other lengths). This is the only place
    /// that says in which order things happen.
    /// </summary>
    public void Tick(float realDelta)
    {
        var outerContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_context);
        try
        {
            // 1. Clocks: real time by the frame's length, game time by length × time scale.
            if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
            realDelta = MathF.Min(realDelta, GameTime.maximumDeltaTime);
            Time.frameCount++;
            Time.realDelta = realDelta;
            Time.realTime += realDelta;
            bool paused = isPaused;
            Time.frameDelta = paused ? 0f : realDelta * Time.timeScale;
            Time.gameTime += Time.frameDelta;

            // 2. Input: devices are read (once per display frame when a window drives the ticks); the
            //    tick's input record is taken (from them or a replay); from that record alone, player
            //    inputs send their messages and controls get their pointers.
            if (backend is not null && !_inDisplayFrame) Guard(PollInputStep, "input", ref _inputFailureLogged);
            Input.TakeRecord();
            Input.Dispatch(deliverToPlayers: !paused);
            Canvas.DispatchPointerEvents();

            // 3. Start for everything enabled since the last frame.
            Behaviours.RunPendingStarts();

            // 4. Physics steps, as many as game time calls for.
            _accumulator += Time.frameDelta;
            float step = Time.fixedDeltaTime;
            while (_accumulator >= step - 1e-7)
            {
                _accumulator -= step;
                Time.fixedClock += step;
                Time.inFixedStep = true;
                long serial = ++_stepSerial;
                try
                {
                    // 4a, after noting where things stand for the picture between this step and the next
                    Physics.NoteStepStart(serial);
                    steppedMotions.BeginStep(serial);
                    Behaviours.RunPhase(Behaviours.fixedUpdates, LifecycleStage.FixedUpdate);
                    Physics.ApplyForces(serial); // 4b
                    Physics.StepWorld(step);     // 4c
                    Physics.WritePoses(serial);  // 4d, noting where things ended for the picture
                    steppedMotions.EndStep(serial);
                    Physics.DispatchContacts();  // 4e
                }
                finally { Time.inFixedStep = false; }
                step = Time.fixedDeltaTime;
            }

            // 5. Update (while paused, only what runs while paused).
            Behaviours.RunPhase(Behaviours.updates, LifecycleStage.Update, pausedOnly: paused);

            // 6. Delayed work: calls by name, routines, real-time delays of async methods; none while paused.
            if (!paused)
            {
                Scheduler.RunDue();
                RunDelayedDestroys();
                Routines.ResumeDue();
                _realtimeDelays.CompleteDue();
                _context.Drain();

                // 7. Tweens and particle systems advance.
                Tweens.Advance(Time.frameDelta);
                Rendering.particles.Advance(Time.frameDelta);
            }

            // 8. LateUpdate.
            Behaviours.RunPhase(Behaviours.lateUpdates, LifecycleStage.LateUpdate, pausedOnly: paused);

            // 9. End of frame: queued destroys, then a scene whose activation is due.
            FlushDestroys();
            Scenes.ProcessEndOfFrame();
            Behaviours.Commit();

            // 10. The backend draws and streams audio (a display frame draws once, after its last tick).
            if (backend is not null && !_inDisplayFrame) Guard(PresentStep, "drawing", ref _drawingFailureLogged);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(outerContext);
        }
    }

    private static readonly Action<Engine> PollInputStep = static e => e.backend!.PollInput(e);
    private static readonly Action<Engine> PresentStep = static e => e.backend!.Present(e);
    private static readonly Action<Engine> FramingStep = static e => e.FramePicture();

    private float _framingElapsed;

    private void FramePicture()
    {
        var cam = Rendering.mainCamera;
        if (cam?.framing is not { } framing) return;
        bool continued = _framedCamera == cam && _framedPicture == _pictures - 1;
        _framedCamera = cam;
        _framedPicture = _pictures;
        framing.FramePicture(cam, _framingElapsed, continued);
    }

    private bool _inputFailureLogged, _drawingFailureLogged;

    /// <summary>
    /// A failing device or draw call is a log line (the first time for that step) and the game
    /// goes on; each step keeps its own flag, so a broken screen never hides a broken pad.
    /// </summary>
    private void Guard(Action<Engine> step, string what, ref bool failureLogged)
    {
        try { step(this); }
        catch (Exception e)
        {
            if (failureLogged) return;
            failureLogged = true;
            Log.Log($"{what} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    /// <summary>Awaitable real-time delay for async methods; resumes on the main loop in a later frame.</summary>
    public RealtimeDelay DelayRealtime(int milliseconds) => _realtimeDelays.Delay(milliseconds);

    // ---------------------------------------------------------------- objects

    /// <summary>A new empty object; during a scene or template build it wakes with the rest of the build.</summary>
    public GameObject CreateGameObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name, _serial++);
        _roots.Add(go);
        if (_scope is not null) _scope.created.Add(go);
        else go.isLive = true;
        if (parent is not null) go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>Root objects of the running scene and the kept-alive ones (live only).</summary>
    public void GetRootObjects(List<GameObject> results)
    {
        foreach (var r in _roots) if (r.isLive && !r.destroyQueued) results.Add(r);
    }

    /// <summary>An active live object with this name, searched depth-first from the roots.</summary>
    public GameObject? Find(string name)
    {
        foreach (var r in _roots)
        {
            if (!r.isLive || r.destroyQueued || !r.activeInHierarchy) continue;
            var found = FindIn(r, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (go.name == name) return go;
        var ch = go.transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var c = ch[i].gameObject;
            if (c.destroyQueued || !c.activeInHierarchy) continue;
            var f = FindIn(c, name);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on an active object.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var r in _roots)
        {
            if (!r.isLive || r.destroyQueued) continue;
            var c = r.GetComponentInChildren<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        foreach (var r in _roots)
            if (r.isLive && !r.destroyQueued) r.GetComponentsInChildren(results);
    }

    /// <summary>Builds a fresh copy of the template at a world pose, optionally under a parent.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var scope = BeginScope();
        GameObject root;
        try
        {
            root = template.Build(this);
            if (parent is not null) root.transform.SetParent(parent, false);
            root.transform.position = position;
            root.transform.rotation = rotation;
        }
        finally { EndScope(scope, staging: false); }
        return root;
    }

    /// <summary>Builds a fresh copy of the template with its own pose, optionally under a parent (pose taken as local).</summary>
    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        var scope = BeginScope();
        GameObject root;
        try
        {
            root = template.Build(this);
            if (parent is not null) root.transform.SetParent(parent, false);
        }
        finally { EndScope(scope, staging: false); }
        return root;
    }

    /// <summary>Queues the object (and its children) or component for removal at the end of the frame.</summary>
    public void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.destroyQueued || obj.destroyed) return;
        obj.destroyQueued = true;
        if (obj is GameObject go) MarkSubtreeQueued(go);
        _destroyQueue.Add(obj);
    }

    public void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null) return;
        if (!(delay > 0f)) { Destroy(obj); return; }
        _delayedDestroys.Add((Time.gameTime + delay, obj));
    }

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public void KeepAlive(GameObject obj) => obj.transform.root.gameObject.keepAlive = true;

    private static void MarkSubtreeQueued(GameObject go)
    {
        go.destroyQueued = true;
        foreach (var c in go.components) c.destroyQueued = true;
        foreach (var ch in go.transform.children) MarkSubtreeQueued(ch.gameObject);
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].due > Time.gameTime) continue;
            var obj = _delayedDestroys[i].obj;
            _delayedDestroys.RemoveAt(i);
            Destroy(obj);
        }
    }

    private void FlushDestroys()
    {
        for (int i = 0; i < _destroyQueue.Count; i++) // handlers may queue more
        {
            switch (_destroyQueue[i])
            {
                case GameObject go: DestroyNow(go); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        _destroyQueue.Clear();
    }

    private void DestroyNow(GameObject go)
    {
        if (go.destroyed) return;
        MarkSubtreeQueued(go);
        for (int i = 0; i < go.components.Count; i++) DestroyComponentNow(go.components[i]);
        var children = go.transform.children;
        while (children.Count > 0)
        {
            var child = children[^1].gameObject;
            DestroyNow(child);
        }
        go.destroyed = true;
        go.isLive = false;
        if (go.transform.parent is null) _roots.Remove(go);
        else go.transform.DetachFromParentForDestroy();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        c.destroyQueued = true;
        if (c.effectivelyEnabled)
        {
            c.effectivelyEnabled = false;
            c.DisableInternal();
        }
        if (c.awoken) c.DestroyInternal();
        c.destroyed = true;
        if (!c.gameObject.destroyed && c.gameObject.components.Contains(c) && !c.gameObject.destroyQueued)
            c.gameObject.components.Remove(c);
    }

    // ---------------------------------------------------------------- lifecycle plumbing

    internal ConstructionScope BeginScope()
    {
        _scope = new ConstructionScope(_scope);
        return _scope;
    }

    /// <summary>Closes a build: nested builds hand their objects outwards; the outermost wakes them, unless it stages a scene.</summary>
    internal void EndScope(ConstructionScope scope, bool staging)
    {
        _scope = scope.outer;
        if (staging) return;
        if (_scope is not null) _scope.created.AddRange(scope.created);
        else Enter(scope.created);
    }

    /// <summary>Runs a scene's builder; its objects stay dormant until the scene is activated.</summary>
    internal ConstructionScope BuildStaged(SceneDefinition def)
    {
        var outer = _scope;
        _scope = null; // a scene build never joins a template build that happens to be open
        var scope = BeginScope();
        try { def.build(this); }
        catch (Exception e) { Log.Exception(e, null, $"scene {def.name}"); }
        finally
        {
            EndScope(scope, staging: true);
            _scope = outer;
        }
        return scope;
    }

    /// <summary>Makes a batch of built objects live, then wakes and enables their components.</summary>
    internal void Enter(List<GameObject> created)
    {
        foreach (var go in created) if (!go.destroyed) go.isLive = true;
        foreach (var go in created)
        {
            if (go.destroyed || !go.activeInHierarchy) continue;
            WakeComponents(go);
            for (int i = 0; i < go.components.Count; i++) go.components[i].RefreshEnabledState();
        }
    }

    internal void WakeComponents(GameObject go)
    {
        for (int i = 0; i < go.components.Count; i++)
        {
            var c = go.components[i];
            if (c.awoken || c.destroyed) continue;
            c.awoken = true;
            c.AwakeInternal();
        }
    }

    internal void OnComponentAdded(Component c)
    {
        var go = c.gameObject;
        if (!go.isLive || !go.activeInHierarchy) return;
        c.awoken = true;
        c.AwakeInternal();
        c.RefreshEnabledState();
    }

    /// <summary>Removes every live object that is not kept alive (scene activation).</summary>
    internal void UnloadCurrentScene()
    {
        FlushDestroys();
        var doomed = new List<GameObject>();
        foreach (var r in _roots)
            if (r.isLive && !r.keepAlive && !r.destroyed) doomed.Add(r);
        foreach (var r in doomed) Destroy(r);
        FlushDestroys();
    }

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
}

using System.Collections;

namespace Ringout.Runtime;

/// <summary>
/// Base of every game component.
/// <para>Lifecycle, in order: <see cref="Awake"/> once, when the object first becomes
/// active in a live scene (after the whole scene or template it came with is in);
/// <see cref="OnEnable"/> each time it becomes active and enabled; <see cref="Start"/>
/// once, at the start of the next frame's update phase and before its first
/// <see cref="FixedUpdate"/> or <see cref="Update"/>; then every frame
/// <see cref="FixedUpdate"/> per physics step, contact callbacks after each step,
/// <see cref="Update"/>, and <see cref="LateUpdate"/>; <see cref="OnDisable"/> each
/// time it stops being active and enabled; <see cref="OnDestroy"/> once, at the end of
/// the frame in which it or its object was destroyed.</para>
/// <para>Delayed calls and routines belong to the behaviour: they keep running while it is
/// disabled and end only when it is destroyed.</para>
/// </summary>
public abstract class Behaviour : Component
{
    internal bool started;
    internal bool waitingForStart;

    /// <summary>Slots in the engine's update lists (−1 when not listed).</summary>
    internal int fixedSlot = -1, updateSlot = -1, lateSlot = -1;

    internal BehaviourTypeInfo info => _info ??= engine.Types.Get(GetType());
    private BehaviourTypeInfo? _info;

    /// <summary>Its Update and LateUpdate still run while the engine is paused (a pause menu); everything else waits.</summary>
    public bool runsWhilePaused;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    internal override void AwakeInternal() => engine.Behaviours.RunGuarded(this, LifecycleStage.Awake);
    internal override void EnableInternal() => engine.Behaviours.OnEnabled(this);
    internal override void DisableInternal() => engine.Behaviours.OnDisabled(this);
    internal override void DestroyInternal() => engine.Behaviours.OnDestroyed(this);

    // ---- services, so that game code reads like plain component code ----

    protected GameTime Time => engine.Time;
    protected RandomSource Random => engine.Random;
    protected GameLog Debug => engine.Log;
    protected SceneManager SceneManager => engine.Scenes;
    protected ResourceRegistry Resources => engine.Resources;

    protected void Destroy(EngineObject? obj) => engine.Destroy(obj);
    protected void Destroy(EngineObject? obj, float delay) => engine.Destroy(obj, delay);
    protected void DontDestroyOnLoad(GameObject obj) => engine.KeepAlive(obj);

    protected GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        engine.Instantiate(template, position, rotation, parent);

    protected GameObject Instantiate(Template template, Transform? parent = null) => engine.Instantiate(template, parent);

    // ---- delayed calls and routines ----

    /// <summary>Calls the parameterless method named <paramref name="methodName"/> after <paramref name="delay"/> s of game time.</summary>
    public void Invoke(string methodName, float delay) => engine.Scheduler.Invoke(this, methodName, delay, 0f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="time"/> s, then every <paramref name="repeatRate"/> s of game time.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate) =>
        engine.Scheduler.Invoke(this, methodName, time, repeatRate);

    public bool IsInvoking(string methodName) => engine.Scheduler.IsInvoking(this, methodName);

    public bool IsInvoking() => engine.Scheduler.IsInvoking(this, null);

    /// <summary>Drops this behaviour's pending calls of <paramref name="methodName"/>, repeating ones too.</summary>
    public void CancelInvoke(string methodName) => engine.Scheduler.Cancel(this, methodName);

    public void CancelInvoke() => engine.Scheduler.Cancel(this, null);

    /// <summary>Runs the routine up to its first wait at once, then from a later frame on.</summary>
    public Routine StartCoroutine(IEnumerator routine) => engine.Routines.Start(this, routine);

    /// <summary>Like <see cref="StartCoroutine"/> for a routine nobody waits on: no handle, and its bookkeeping is reused.</summary>
    public void RunCoroutine(IEnumerator routine) => engine.Routines.Start(this, routine, pooled: true);
}

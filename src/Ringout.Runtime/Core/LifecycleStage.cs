namespace Ringout.Runtime;

/// <summary>Which handler of a behaviour is being called, for guarded calls and their log lines.</summary>
internal enum LifecycleStage
{
    Awake,
    OnEnable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
}

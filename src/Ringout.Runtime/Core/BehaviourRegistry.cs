namespace Ringout.Runtime;

/// <summary>
/// Keeps the behaviours that take part in the frame: the ones waiting for their start
/// call and the per-phase lists. Enables and disables during a phase are noted and
/// committed before the next phase walks its list.
/// </summary>
internal sealed class BehaviourRegistry
{
    private readonly Engine _engine;
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _dirty = new();
    private readonly HashSet<Behaviour> _dirtySet = new(ReferenceEqualityComparer.Instance);

    public readonly BehaviourList fixedUpdates = new(b => b.fixedSlot, (b, s) => b.fixedSlot = s);
    public readonly BehaviourList updates = new(b => b.updateSlot, (b, s) => b.updateSlot = s);
    public readonly BehaviourList lateUpdates = new(b => b.lateSlot, (b, s) => b.lateSlot = s);

    public BehaviourRegistry(Engine engine) => _engine = engine;

    public void OnEnabled(Behaviour b)
    {
        if (!b.started)
        {
            if (!b.waitingForStart)
            {
                b.waitingForStart = true;
                _pendingStart.Add(b);
            }
        }
        else MarkDirty(b);
        RunGuarded(b, LifecycleStage.OnEnable);
    }

    public void OnDisabled(Behaviour b)
    {
        MarkDirty(b);
        RunGuarded(b, LifecycleStage.OnDisable);
    }

    public void OnDestroyed(Behaviour b)
    {
        MarkDirty(b);
        RunGuarded(b, LifecycleStage.OnDestroy);
    }

    /// <summary>Runs the start calls of everything enabled since the last frame, including objects those calls create.</summary>
    public void RunPendingStarts()
    {
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            b.waitingForStart = false;
            if (b.started || b.destroyed || !b.effectivelyEnabled) continue;
            b.started = true;
            MarkDirty(b);
            RunGuarded(b, LifecycleStage.Start);
        }
        // Behaviours still waiting (disabled before their start) come back through OnEnabled.
        _pendingStart.Clear();
        Commit();
    }

    /// <summary>Applies the enables and disables noted since the last commit to the phase lists.</summary>
    public void Commit()
    {
        for (int i = 0; i < _dirty.Count; i++)
        {
            var b = _dirty[i];
            bool listed = b.started && b.effectivelyEnabled && !b.destroyed;
            var info = b.info;
            if (listed && info.hasFixedUpdate) fixedUpdates.Add(b); else fixedUpdates.Remove(b);
            if (listed && info.hasUpdate) updates.Add(b); else updates.Remove(b);
            if (listed && info.hasLateUpdate) lateUpdates.Add(b); else lateUpdates.Remove(b);
        }
        _dirty.Clear();
        _dirtySet.Clear();
    }

    public void RunPhase(BehaviourList list, LifecycleStage stage, bool pausedOnly = false)
    {
        Commit();
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            var b = items[i];
            if (b.effectivelyEnabled && (!pausedOnly || b.runsWhilePaused)) RunGuarded(b, stage);
        }
    }

    /// <summary>Calls one handler; an exception becomes a log line and the frame goes on.</summary>
    public void RunGuarded(Behaviour b, LifecycleStage stage)
    {
        try
        {
            switch (stage)
            {
                case LifecycleStage.Awake: b.CallAwake(); break;
                case LifecycleStage.OnEnable: b.CallOnEnable(); break;
                case LifecycleStage.Start: b.CallStart(); break;
                case LifecycleStage.FixedUpdate: b.CallFixedUpdate(); break;
                case LifecycleStage.Update: b.CallUpdate(); break;
                case LifecycleStage.LateUpdate: b.CallLateUpdate(); break;
                case LifecycleStage.OnDisable: b.CallOnDisable(); break;
                case LifecycleStage.OnDestroy: b.CallOnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            _engine.Log.Exception(e, b, stage.ToString());
        }
    }

    private void MarkDirty(Behaviour b)
    {
        if (_dirtySet.Add(b)) _dirty.Add(b);
    }
}

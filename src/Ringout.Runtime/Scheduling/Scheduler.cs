namespace Ringout.Runtime;

/// <summary>
/// Delayed calls by method name, one-shot and repeating, on the game clock. The
/// method is looked up once per type; an unknown name is a log line. Calls belong to
/// their behaviour and end only when it is destroyed.
/// </summary>
public sealed class Scheduler
{
    private readonly Engine _engine;
    private readonly List<DelayedCall> _calls = new(Room);
    private readonly Stack<DelayedCall> _pool = new(Room);

    /// <summary>Records made up front: a match keeps a few dozen calls pending, and steady play makes none.</summary>
    private const int Room = 64;

    internal Scheduler(Engine engine)
    {
        _engine = engine;
        for (int i = 0; i < Room; i++) _pool.Push(new DelayedCall());
    }

    public int pendingCount
    {
        get
        {
            int n = 0;
            foreach (var c in _calls) if (!c.dead && !c.owner.destroyed) n++;
            return n;
        }
    }

    internal void Invoke(Behaviour owner, string methodName, float delay, float repeatRate)
    {
        if (owner.destroyed) return;
        var target = _engine.Types.FindVoid(owner.GetType(), methodName);
        if (target is null)
        {
            _engine.Log.Log($"Invoke: no method \"{methodName}\" without parameters on {owner.GetType().Name}");
            return;
        }
        if (!float.IsFinite(delay) || delay < 0f) delay = 0f;
        var call = _pool.Count > 0 ? _pool.Pop() : new DelayedCall();
        call.owner = owner;
        call.name = methodName;
        call.target = target;
        call.due = _engine.Time.gameTime + delay;
        call.repeatRate = float.IsFinite(repeatRate) && repeatRate > 0f ? repeatRate : 0f;
        call.dead = false;
        _calls.Add(call);
    }

    internal bool IsInvoking(Behaviour owner, string? methodName)
    {
        foreach (var c in _calls)
            if (!c.dead && c.owner == owner && (methodName is null || c.name == methodName)) return true;
        return false;
    }

    /// <summary>Drops the owner's pending calls of that name (of every name when null); they are gone by the next frame step.</summary>
    internal void Cancel(Behaviour owner, string? methodName)
    {
        foreach (var c in _calls)
            if (!c.dead && c.owner == owner && (methodName is null || c.name == methodName)) c.dead = true;
    }

    /// <summary>Frame step: every call that is due runs; a repeating call runs once per period that has passed.</summary>
    internal void RunDue()
    {
        double now = _engine.Time.gameTime + GameTime.Epsilon; // frame times summed in floats fall a hair short
        int count = _calls.Count; // calls made by these calls wait for the next frame
        bool anyDead = false;
        for (int i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (c.dead) { anyDead = true; continue; }
            if (c.owner.destroyed) { c.dead = true; anyDead = true; continue; }
            if (c.due > now) continue;
            if (c.repeatRate <= 0f)
            {
                c.dead = true;
                anyDead = true;
                Call(c);
            }
            else
            {
                // catch up on every period passed, in order, but never loop forever on a tiny rate
                int guard = 0;
                while (c.due <= now && !c.dead && !c.owner.destroyed && guard++ < 64)
                {
                    c.due += c.repeatRate;
                    Call(c);
                }
            }
        }
        if (anyDead) Compact();
    }

    private void Call(DelayedCall c)
    {
        try { c.target.Call(c.owner); }
        catch (Exception e) { _engine.Log.Exception(e, c.owner, c.name); }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _calls.Count; r++)
        {
            var c = _calls[r];
            if (c.dead || c.owner.destroyed)
            {
                c.owner = null!;
                c.target = null!;
                _pool.Push(c);
            }
            else _calls[w++] = c;
        }
        _calls.RemoveRange(w, _calls.Count - w);
    }
}

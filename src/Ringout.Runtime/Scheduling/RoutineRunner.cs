/*
 * Drives iterator-based routines from the frame loop. Start steps a routine at once and lists it
 * only if it is still waiting; ResumeDue later steps the listed ones whose wait is over, then
 * packs the finished ones out. Step records in the Routine what it waits for, and IsReady reads
 * that back. Pooled records travel from the free stack to the list and back through Recycle.
 */
using System.Collections;

namespace Ringout.Runtime;

/// <summary>
/// Runs timed routines. A routine runs to its first wait when started and is resumed
/// in the frame step for routines, never twice in one frame; a routine started while
/// routines are being resumed first resumes on the next frame.
/// </summary>
public sealed class RoutineRunner
{
    private readonly Engine _engine;
    private readonly List<Routine> _routines = new(Room);

    /// <summary>Pooled records made up front, so the first bumps of a run cost no more than later ones.</summary>
    private const int Room = 32;

    internal RoutineRunner(Engine engine)
    {
        _engine = engine;
        for (int i = 0; i < Room; i++) _free.Push(new Routine(null!, null!));
    }

    public int runningCount
    {
        get
        {
            int n = 0;
            // Finished or orphaned routines can stay listed until the next ResumeDue, so they are
            // left out here.
            foreach (var r in _routines) if (!r.isDone && !r.owner.destroyed) n++;
            return n;
        }
    }

    private readonly Stack<Routine> _free = new(Room);

    internal Routine Start(Behaviour owner, IEnumerator body, bool pooled = false)
    {
        Routine r;
        if (pooled && _free.Count > 0)
        {
            r = _free.Pop();
            r.Reset(owner, body);
        }
        else r = new Routine(owner, body);
        r.pooled = pooled;
        if (owner.destroyed) { r.isDone = true; return r; }
        // Set before the first step so that ResumeDue, if it comes later in this same frame,
        // passes the routine over.
        r.frameOfLastStep = _engine.Time.frameCount;
        Step(r);
        if (!r.isDone) _routines.Add(r);
        else if (pooled) Recycle(r);
        return r;
    }

    /// <summary>
    /// Drops the references so an idle record does not keep a behaviour or iterator alive; Reset
    /// clears the nesting stack on reuse.
    /// </summary>
    private void Recycle(Routine r)
    {
        r.owner = null!;
        r.current = null;
        r.waitingFor = null;
        _free.Push(r);
    }

    internal void ResumeDue()
    {
        // A step may call Start and append to the list, so the count is fixed before the loop.
        int count = _routines.Count;
        int frame = _engine.Time.frameCount;
        bool anyDone = false;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.isDone) { anyDone = true; continue; }
            if (r.owner.destroyed) { r.isDone = true; anyDone = true; continue; }
            // List order matters for a routine waiting on another: if the other stands earlier and
            // finishes now, the waiter resumes this frame, otherwise in the next.
            if (r.frameOfLastStep >= frame || !IsReady(r)) continue;
            r.frameOfLastStep = frame;
            Step(r);
            if (r.isDone) anyDone = true;
        }
        if (anyDone)
        {
            // Packs in place, keeping the order. It runs to the live count, so routines appended
            // during the steps are kept, and it waits until the loop above is over because removal
            // would shift the indexes.
            int w = 0;
            for (int i = 0; i < _routines.Count; i++)
            {
                var r = _routines[i];
                if (!r.isDone) _routines[w++] = r;
                else if (r.pooled) Recycle(r);
            }
            _routines.RemoveRange(w, _routines.Count - w);
        }
    }

    private bool IsReady(Routine r) => r.wait switch
    {
        Routine.WaitKind.NextFrame => true,
        Routine.WaitKind.GameTime => _engine.Time.gameTime + GameTime.Epsilon >= r.until,
        Routine.WaitKind.RealTime => _engine.Time.realTime + GameTime.Epsilon >= r.until,
        Routine.WaitKind.OtherRoutine => r.waitingFor is null || r.waitingFor.isDone,
        _ => true,
    };

    /// <summary>Advances the routine to its next wait, running nested iterators inline.</summary>
    private void Step(Routine r)
    {
        while (true)
        {
            if (r.current is null) { r.isDone = true; return; }
            var top = r.current;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                // An exception ends the whole routine: outer iterators are not resumed, though a
                // routine waiting on this one sees it as done.
                _engine.Log.Exception(e, r.owner, "routine");
                r.isDone = true;
                return;
            }
            // The body may have destroyed its own owner, in which case what it yielded is ignored.
            if (r.owner.destroyed) { r.isDone = true; return; }
            if (!more)
            {
                // Returns to the iterator that yielded the finished one and goes on in the same
                // frame; with none left, the null ends the routine on the next pass.
                r.current = r.outer is { Count: > 0 } o ? o.Pop() : null;
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.wait = Routine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    r.wait = Routine.WaitKind.GameTime;
                    // A deadline on the game clock: 0.5 seconds yielded at 2.0 is ready from 2.5.
                    // Zero or less still waits for a later frame, because of frameOfLastStep.
                    r.until = _engine.Time.gameTime + Math.Max(0f, w.seconds);
                    return;
                case WaitForSecondsRealtime w:
                    r.wait = Routine.WaitKind.RealTime;
                    r.until = _engine.Time.realTime + Math.Max(0f, w.seconds);
                    return;
                case Routine other:
                    r.wait = Routine.WaitKind.OtherRoutine;
                    r.waitingFor = other;
                    return;
                case IEnumerator nested:
                    (r.outer ??= new Stack<IEnumerator>(2)).Push(top);
                    // The nested iterator starts at once, without costing a frame, while its
                    // parent waits on the stack.
                    r.current = nested;
                    continue;
                default:
                    r.wait = Routine.WaitKind.NextFrame; // anything else waits one frame
                    return;
            }
        }
    }
}

using System.Collections;

namespace Ringout.Runtime;

/// <summary>
/// A running timed routine. It may yield null (next frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, another iterator (run to its end first) or another
/// <see cref="Routine"/> (wait for it to finish).
/// </summary>
public sealed class Routine
{
    /// <summary>The iterator being run, and the ones it was started from (made only when routines nest).</summary>
    internal IEnumerator? current;
    internal Stack<IEnumerator>? outer;
    internal Behaviour owner = null!;
    internal WaitKind wait;
    internal double until;
    internal int frameOfLastStep;
    internal Routine? waitingFor;

    public bool isDone { get; internal set; }

    /// <summary>Started without a handle for the caller, so the runner may reuse it once it is done.</summary>
    internal bool pooled;

    internal Routine(Behaviour owner, IEnumerator body) => Reset(owner, body);

    internal void Reset(Behaviour owner, IEnumerator body)
    {
        this.owner = owner;
        current = body;
        outer?.Clear();
        waitingFor = null;
        wait = WaitKind.NextFrame;
        until = 0;
        isDone = false;
    }

    internal enum WaitKind { NextFrame, GameTime, RealTime, OtherRoutine }
}

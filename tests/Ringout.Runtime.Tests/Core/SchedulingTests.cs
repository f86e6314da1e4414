/*
 * Checks when delayed calls, coroutines and async delays run, against game time, real time and the
 * frame count. Setup gives an engine stepped in frames of 0.01 s and a Clock component, whose Mark
 * notes both times and the frame at the moment it is called. The tests schedule work on the Clock,
 * step the host, and compare the marks with the times expected. Nothing becomes due unless the
 * host is stepped, so the order of scheduling, stepping and checking matters.
 */
using System.Collections;
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Core;

public class SchedulingTests
{
    /// <summary>
    /// Frames stay 0.01 s of real time whatever timeScale is; game time advances by that length
    /// times the scale.
    /// </summary>
    private static (Engine engine, HeadlessHost host, Clock clock) Setup(float timeScale = 1f)
    {
        var engine = new Engine(1);
        var host = new HeadlessHost(engine) { frameLength = 0.01f };
        var clock = engine.CreateGameObject("clock").AddComponent<Clock>();
        engine.Time.timeScale = timeScale;
        return (engine, host, clock);
    }

    [Fact]
    public void DelayedCallUnderTimeScale_ArrivesAfterGameTimeNotRealTime()
    {
        var (engine, host, clock) = Setup(0.6f);
        clock.Invoke(nameof(Clock.Mark), 0.6f);
        // 0.98 s real is 0.588 s of game time, just short of 0.6; the next 0.04 s brings it to
        // 0.612.
        host.RunSeconds(0.98f);
        Assert.Empty(clock.marks);
        host.RunSeconds(0.04f);
        var mark = Assert.Single(clock.marks);
        Assert.InRange(mark.real, 0.99f, 1.02f); // 0.6 s of game time at 0.6 = 1 s of real time
        Assert.InRange(mark.game, 0.6f, 0.61f);
    }

    /// <summary>
    /// The scaled wait starts first but needs 1 s of real time at half speed, so it ends second.
    /// </summary>
    [Fact]
    public void RoutineWaitUnderTimeScale_FollowsGameTime_RealtimeWaitDoesNot()
    {
        var (_, host, clock) = Setup(0.5f);
        clock.StartCoroutine(clock.WaitThenMark(new WaitForSeconds(0.5f)));
        clock.StartCoroutine(clock.WaitThenMark(new WaitForSecondsRealtime(0.5f)));
        host.RunSeconds(1.1f);
        Assert.Equal(2, clock.marks.Count);
        Assert.InRange(clock.marks[0].real, 0.5f, 0.52f); // the real-time wait ends first
        Assert.InRange(clock.marks[1].real, 1.0f, 1.02f);
    }

    [Fact]
    public void RepeatingCall_RunsOncePerPeriodFromItsStart()
    {
        var (_, host, clock) = Setup();
        clock.InvokeRepeating(nameof(Clock.Mark), 0.5f, 0.1f);
        // Stops between the call due at 1.0 and the one due at 1.1.
        host.RunSeconds(1.005f);
        Assert.Equal(6, clock.marks.Count); // 0.5, 0.6, ..., 1.0
        Assert.True(clock.IsInvoking(nameof(Clock.Mark)));
    }

    [Fact]
    public void CallsAndRoutines_EndWithTheirObject_AndNotBefore()
    {
        var (engine, host, clock) = Setup();
        clock.Invoke(nameof(Clock.Mark), 0.2f);
        clock.InvokeRepeating(nameof(Clock.Mark), 0.1f, 0.1f);
        clock.StartCoroutine(clock.WaitThenMark(new WaitForSeconds(0.3f)));
        clock.enabled = false; // disabling never cancels them
        // Only the repeating call at 0.1 has come due by now; the single call at 0.2 and the
        // routine at 0.3 are still pending, so the destruction has three things to cancel.
        host.RunSeconds(0.15f);
        Assert.Single(clock.marks);
        engine.Destroy(clock.gameObject);
        host.RunSeconds(1f);
        Assert.Single(clock.marks);
        Assert.False(clock.IsInvoking());
        Assert.Equal(0, engine.Scheduler.pendingCount);
        Assert.Equal(0, engine.Routines.runningCount);
    }

    [Fact]
    public void UnknownMethodName_IsALogLineNotAnException()
    {
        var (engine, host, clock) = Setup();
        clock.Invoke("noSuchMethod", 0.1f);
        clock.Invoke(nameof(Clock.WithArgument), 0.1f); // needs a parameter: not callable by name
        host.RunSeconds(0.5f);
        Assert.True(engine.Log.Contains("no method \"noSuchMethod\""));
        Assert.True(engine.Log.Contains("no method \"WithArgument\""));
        Assert.False(clock.IsInvoking("noSuchMethod"));
    }

    [Fact]
    public void PrivateAndInheritedMethods_CanBeCalledByName()
    {
        var (_, host, clock) = Setup();
        clock.Invoke("privateMark", 0f);
        var derived = clock.gameObject.AddComponent<DerivedClock>();
        derived.Invoke(nameof(Clock.Mark), 0f);
        host.RunFrames(2);
        // Both components sit on one object and share the method name, yet each call reaches the
        // component it was made on.
        Assert.Single(clock.marks);
        Assert.Single(derived.marks);
    }

    [Fact]
    public void RoutineStartedInsideARoutine_RunsToItsFirstWaitAtOnceThenFromTheNextFrame()
    {
        var (engine, host, clock) = Setup();
        host.Frame();
        clock.StartCoroutine(clock.Outer());
        // No frame has run since StartCoroutine: the outer body and the nested one both ran inside
        // that call, up to the first yield.
        Assert.Equal(["outer", "inner-1"], clock.steps);
        host.Frame();
        // The inner routine ends and the outer one waiting on it goes on within the same frame.
        Assert.Equal(["outer", "inner-1", "inner-2", "outer-after"], clock.steps);
        Assert.Equal(0, engine.Routines.runningCount);
    }

    /// <summary>
    /// A wait of zero still yields: it neither completes inside StartCoroutine nor is skipped.
    /// </summary>
    [Fact]
    public void ZeroWait_ResumesOnAFollowingFrame()
    {
        var (engine, host, clock) = Setup();
        host.Frame();
        int frame = engine.Time.frameCount;
        clock.StartCoroutine(clock.WaitThenMark(new WaitForSeconds(0f)));
        Assert.Empty(clock.marks);
        host.Frame();
        Assert.Equal(frame + 1, Assert.Single(clock.marks).frame);
    }

    [Fact]
    public async Task AsyncRealtimeDelay_ResumesOnTheMainLoopAfterItsRealTime()
    {
        // At a quarter speed, 300 ms would take 1.2 s if the delay followed game time.
        var (engine, host, clock) = Setup(0.25f);
        int mainThread = Environment.CurrentManagedThreadId;
        var resumed = new List<(float real, int thread)>();
        async Task Run()
        {
            await engine.DelayRealtime(300);
            resumed.Add((engine.Time.unscaledTime, Environment.CurrentManagedThreadId));
            await engine.DelayRealtime(0);
            resumed.Add((engine.Time.unscaledTime, Environment.CurrentManagedThreadId));
        }
        // Runs up to the first await and returns; the frames stepped below are what resume it.
        var task = Run();
        host.RunSeconds(0.29f);
        Assert.Empty(resumed);
        Assert.True(host.RunUntil(() => resumed.Count > 0, 0.05f));
        Assert.Single(resumed); // the zero delay waits for a later frame
        host.Frame();
        Assert.Equal(2, resumed.Count);
        Assert.InRange(resumed[0].real, 0.2999f, 0.32f);
        Assert.All(resumed, r => Assert.Equal(mainThread, r.thread));
        // Awaited only after the frames that finish it, as nothing would step the host during the
        // wait. It also brings out any exception thrown in Run.
        await task;
        _ = clock;
    }

    [Fact]
    public void ExceptionInsideARoutine_EndsOnlyThatRoutine()
    {
        var (engine, host, clock) = Setup();
        // Started before the healthy routine, so a failure that broke the loop over routines would
        // stop the later one too.
        clock.StartCoroutine(clock.ThrowAfterAFrame());
        clock.StartCoroutine(clock.WaitThenMark(new WaitForSeconds(0.1f)));
        host.RunSeconds(0.3f);
        Assert.Single(clock.marks);
        Assert.True(engine.Log.Contains("routine"));
    }

    [Fact]
    public void FireAndForgetRoutines_RunLikeOthers_WhileTheirRecordsAreReused()
    {
        var (engine, host, clock) = Setup();
        var kept = clock.StartCoroutine(clock.WaitThenMark(new WaitForSeconds(0.5f)));
        for (int round = 0; round < 3; round++)
        {
            clock.RunCoroutine(clock.WaitThenMark(new WaitForSeconds(0.1f)));
            // A null wait resumes on the next frame, so each round adds two marks: this one at
            // once and the other after 0.1 s.
            clock.RunCoroutine(clock.WaitThenMark(null!));
            host.RunSeconds(0.15f);
        }
        Assert.Equal(6, clock.marks.Count);
        // Three rounds of 0.15 s make 0.45 s, short of its 0.5 s; the further 0.1 s takes it past.
        Assert.False(kept.isDone); // a routine with a handle is never taken for reuse
        host.RunSeconds(0.1f);
        Assert.True(kept.isDone);
        Assert.Equal(7, clock.marks.Count);
        Assert.Equal(0, engine.Routines.runningCount);
    }

    public class Clock : Behaviour
    {
        public readonly List<(float real, float game, int frame)> marks = new();
        public readonly List<string> steps = new();

        public void Mark() => marks.Add((Time.unscaledTime, Time.time, Time.frameCount));

        private void privateMark() => Mark();

        public void WithArgument(int x) => _ = x;

        /// <summary>
        /// Yields whatever it is given, so one routine serves for scaled, real-time, zero and null
        /// waits.
        /// </summary>
        public IEnumerator WaitThenMark(object wait)
        {
            yield return wait;
            Mark();
        }

        public IEnumerator Outer()
        {
            steps.Add("outer");
            // Yields the handle of the nested routine, which holds this one until Inner has ended.
            yield return StartCoroutine(Inner());
            steps.Add("outer-after");
        }

        private IEnumerator Inner()
        {
            steps.Add("inner-1");
            yield return null;
            steps.Add("inner-2");
        }

        public IEnumerator ThrowAfterAFrame()
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
    }

    /// <summary>
    /// Adds nothing of its own, so a call by name on it has to find Mark in the base class.
    /// </summary>
    public sealed class DerivedClock : Clock
    {
    }
}

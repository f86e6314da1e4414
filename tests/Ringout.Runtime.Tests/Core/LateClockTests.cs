/*
 * Runs one fixed set of timed waits from a chosen clock reading and records the frame in which
 * each one ends. Run builds the scene, starts every kind of wait and returns the journal; the
 * tests check the journal for 10 s against literal frames and then use it as the yardstick for
 * much later clocks. Frames are counted from the start of the run, so journals from different
 * clocks can be compared directly.
 */
using System.Collections;
using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Core;

/// <summary>
/// Timing after a long session: delayed calls, routines, async real-time delays, tweens and
/// delayed destroys started when the clocks read hours keep the frames they keep at 10 s.
/// </summary>
public class LateClockTests
{
    /// <summary>What happened in which frame after the start, in the order it happened.</summary>
    private static List<string> Run(double clock)
    {
        var host = new HeadlessHost(1);
        // Must come before anything is scheduled, so that all due times are computed from the late
        // clock.
        host.StartClocksAt(clock);
        var engine = host.engine;
        var timer = engine.CreateGameObject("timer").AddComponent<Timer>();
        var doomed = engine.CreateGameObject("doomed");
        var tweened = engine.CreateGameObject("tweened");
        int startFrame = engine.Time.frameCount;
        double startTime = engine.Time.timeAsDouble;
        timer.journal = new List<string>();
        timer.startFrame = startFrame;

        timer.Invoke(nameof(Timer.Once), 1f);
        timer.InvokeRepeating(nameof(Timer.Again), 0.5f, 0.25f);
        timer.StartCoroutine(timer.WaitThenNote(new WaitForSeconds(1f), "game wait"));
        timer.StartCoroutine(timer.WaitThenNote(new WaitForSecondsRealtime(1.5f), "real wait"));
        timer.StartCoroutine(timer.WaitThenNote(null, "next frame"));
        timer.AwaitRealtime(1250);
        engine.Tweens.ScaleTo(tweened.transform, new Vector3(2f), 0.75f);
        engine.Destroy(doomed, 2f);

        bool tweening = true, alive = true;
        // 150 frames of 1/60 s are 2.5 s, enough for the longest wait, the destroy after 2 s in
        // frame 120.
        for (int i = 0; i < 150; i++)
        {
            host.Frame();
            int f = engine.Time.frameCount - startFrame;
            // Polled after the frame has run, so this entry follows whatever the frame itself
            // noted; the flag keeps it to one entry.
            if (tweening && !engine.Tweens.IsTweening(tweened.transform)) { tweening = false; timer.journal.Add($"tween done@{f}"); }
            if (alive && doomed.destroyed) { alive = false; timer.journal.Add($"destroyed@{f}"); }
        }
        // the double views read the clock as exactly as it runs
        Assert.Equal(150 * (double)host.frameLength, engine.Time.timeAsDouble - startTime, 1e-9);
        Assert.Equal(150 * (double)host.frameLength, engine.Time.unscaledTimeAsDouble - clock, 1e-9);
        // An exception in a handler becomes a log line and would not fail the test by itself.
        Assert.Equal(0, engine.Log.Count("exception"));
        return timer.journal;
    }

    [Fact]
    public void AtTenSeconds_EachWaitEndsInTheFirstFrameAtOrPastItsTime()
    {
        // At 60 frames a second, 0.75 s ends in frame 45 and 1.25 s in frame 75; the repeats begin
        // at 30 (0.5 s) and follow every 15 frames (0.25 s).
        Assert.Equal(
            ["next frame@1", "repeat@30", "repeat@45", "tween done@45", "game wait@60", "once@60", "repeat@60",
             "async@75", "repeat@75", "real wait@90", "repeat@90", "repeat@105", "destroyed@120", "repeat@120", "repeat@135", "repeat@150"],
            Sorted(Run(10.0)));
    }

    /// <summary>
    /// Most clocks sit just below or above a power of two, where the spacing of floats doubles. At
    /// 100,000 s a float moves in steps of about 0.008 s, nearly half a frame. The journals are
    /// compared unsorted, so the order within a frame must match too.
    /// </summary>
    [Theory]
    [InlineData(2047.5)]
    [InlineData(2048.001)]
    [InlineData(4095.3)]
    [InlineData(4096.0001)]
    [InlineData(8191.7)]
    [InlineData(8192.01)]
    [InlineData(65535.1)]
    [InlineData(65536.003)]
    [InlineData(100_000.0)]
    public void AfterHoursOfPlay_TheSameWaitsEndInTheSameFrames(double clock) =>
        Assert.Equal(Run(10.0), Run(clock));

    // by frame, then by name: the frame step decides the order within a frame, not this test
    private static List<string> Sorted(List<string> journal)
    {
        var copy = new List<string>(journal);
        copy.Sort((a, b) =>
        {
            // Compares the frame as a number; as text, 105 would sort before 30.
            int fa = int.Parse(a[(a.IndexOf('@') + 1)..]), fb = int.Parse(b[(b.IndexOf('@') + 1)..]);
            return fa != fb ? fa.CompareTo(fb) : string.CompareOrdinal(a, b);
        });
        return copy;
    }

    private sealed class Timer : Behaviour
    {
        public List<string> journal = null!;
        public int startFrame;

        private void Note(string what) => journal.Add($"{what}@{Time.frameCount - startFrame}");

        public void Once() => Note("once");
        public void Again() => Note("repeat");

        public IEnumerator WaitThenNote(object? wait, string what)
        {
            yield return wait;
            Note(what);
        }

        /// <summary>
        /// Returns to the caller at the await, so Run goes on scheduling and the note is written
        /// when the delay completes.
        /// </summary>
        public async void AwaitRealtime(int ms)
        {
            await engine.DelayRealtime(ms);
            Note("async");
        }
    }
}

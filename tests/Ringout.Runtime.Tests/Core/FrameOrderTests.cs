/*
 * Pins down the order in which one engine frame calls its handlers, and how faults and overlong
 * frames are contained. Tests attach behaviours that write to a journal, run frames through
 * HeadlessHost or engine.Tick, and compare the journal with the expected sequence. Awake and
 * OnEnable run as soon as a component is added to an active object, while Start waits for a later
 * point in the frame loop, so when an object is created or enabled decides what its journal holds.
 */
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Core;

public class FrameOrderTests
{
    [Fact]
    public void FrameWithTwoPhysicsSteps_RunsHandlersInFrameOrder()
    {
        var engine = new Engine(1);
        var host = new HeadlessHost(engine) { frameLength = 0.04f }; // 0.04 s = two 0.02-s steps
        var probe = engine.CreateGameObject("probe").AddComponent<Probe>();
        Assert.Equal(["Awake", "OnEnable"], probe.journal);

        host.Frame(); // Start, then two steps
        probe.Invoke(nameof(Probe.Ping), 0f);
        probe.StartCoroutine(probe.NextFrameThenNote());
        // Drops the entries of the first frame, so that only the second is compared, the one in
        // which the delayed call and the routine come due.
        probe.journal.Clear();
        host.Frame();

        // Physics steps come first, then Update, delayed calls, routines and finally LateUpdate.
        Assert.Equal(["FixedUpdate", "FixedUpdate", "Update", "Ping", "Routine", "LateUpdate"], probe.journal);
    }

    [Fact]
    public void FirstFrame_StartComesBeforeFirstFixedUpdateAndUpdate()
    {
        var engine = new Engine(1);
        // 0.02 s is exactly one physics step, so FixedUpdate appears once.
        var host = new HeadlessHost(engine) { frameLength = 0.02f };
        var probe = engine.CreateGameObject("probe").AddComponent<Probe>();
        host.Frame();
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], probe.journal);
    }

    [Fact]
    public void ObjectCreatedDuringUpdate_StartsNextFrameBeforeItsFirstUpdate()
    {
        var engine = new Engine(1);
        var host = new HeadlessHost(engine);
        var journal = new List<string>();
        var spawner = engine.CreateGameObject("spawner").AddComponent<Spawner>();
        spawner.journal = journal;
        host.Frame();
        // The child is created during the spawner's Update, and neither its Start nor its Update
        // runs in that same frame.
        Assert.Equal(["child.Awake", "child.OnEnable"], journal);
        journal.Clear();
        host.Frame();
        Assert.Equal("child.Start", journal[0]);
        Assert.Contains("child.Update", journal);
    }

    [Fact]
    public void ObjectActivatedMidFrame_GetsStartBeforeItsFirstUpdate()
    {
        var engine = new Engine(1);
        var host = new HeadlessHost(engine);
        var sleeper = engine.CreateGameObject("sleeper");
        // Deactivated before the probe is added, otherwise AddComponent would run Awake straight
        // away.
        sleeper.SetActive(false);
        var probe = sleeper.AddComponent<Probe>();
        host.Frame();
        Assert.Empty(probe.journal); // never woken while inactive

        var waker = engine.CreateGameObject("waker").AddComponent<Waker>();
        waker.target = sleeper;
        host.Frame(); // the waker starts and wakes the sleeper in its first update
        Assert.Equal(["Awake", "OnEnable"], probe.journal);
        host.Frame();
        // FixedUpdate is filtered out because how many steps fall into these frames depends on the
        // frame length, which is not the subject here.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], probe.journal.Where(s => s != "FixedUpdate"));
    }

    [Fact]
    public void DisabledBehaviour_GetsNoUpdatesAndItsStartWaits()
    {
        var engine = new Engine(1);
        var host = new HeadlessHost(engine);
        var probe = engine.CreateGameObject("p").AddComponent<Probe>();
        probe.enabled = false;
        host.RunFrames(3);
        // OnDisable comes from setting enabled to false; the three frames after it add nothing,
        // not even Start.
        Assert.Equal(["Awake", "OnEnable", "OnDisable"], probe.journal);
        probe.enabled = true;
        host.Frame();
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnEnable", "Start"], probe.journal.Take(5));
    }

    [Fact]
    public void ExceptionInAHandler_IsALogLineAndTheFrameGoesOn()
    {
        var engine = new Engine(1);
        var host = new HeadlessHost(engine);
        // Throws on each Update and is created before the probe, whose two Updates show that the
        // exception did not end the frame.
        engine.CreateGameObject("bad").AddComponent<Thrower>();
        var probe = engine.CreateGameObject("good").AddComponent<Probe>();
        host.RunFrames(2);
        Assert.Equal(2, probe.journal.Count(s => s == "Update"));
        Assert.True(engine.Log.Contains("InvalidOperationException: boom"));
    }

    [Fact]
    public void FrameLength_CountsAtMostAThirdOfASecond()
    {
        var engine = new Engine(1);
        var counter = engine.CreateGameObject("c").AddComponent<StepCounter>();
        engine.Tick(0.02f);
        // The first tick gets the counter started; its own step must not count towards the long
        // tick.
        counter.steps = 0;
        engine.Tick(5f);
        Assert.Equal(1f / 3f, engine.Time.unscaledDeltaTime, 5);
        // A third of a second holds 16.67 steps of 0.02 s, so 16 or 17 run depending on the time
        // left over from the first tick. Uncapped, 5 s would be 250 steps.
        Assert.InRange(counter.steps, 16, 17);
    }

    [Fact]
    public void AFailingBackend_IsOneLogLine_AndFramesGoOn()
    {
        var engine = new Engine(1) { backend = new BrokenBackend() };
        var probe = engine.CreateGameObject("p").AddComponent<Probe>();
        for (int i = 0; i < 5; i++) engine.Tick(1f / 60f);
        Assert.Equal(5, probe.journal.Count(s => s == "Update"));
        // Present throws on all five ticks, yet the message is logged once.
        Assert.Equal(1, engine.Log.Count("drawing failed"));
    }

    [Fact]
    public void ADrawingFault_DoesNotSilenceALaterInputFault_EachIsLoggedOnce()
    {
        var backend = new BrokenBackend();
        var engine = new Engine(1) { backend = backend };
        for (int i = 0; i < 3; i++) engine.Tick(1f / 60f);
        // Input starts failing only after drawing has already been reported, so a single shared
        // "already logged" flag would swallow the second message.
        backend.inputFails = true;
        for (int i = 0; i < 3; i++) engine.Tick(1f / 60f);
        Assert.Equal(1, engine.Log.Count("drawing failed"));
        Assert.Equal(1, engine.Log.Count("input failed"));
    }

    private sealed class BrokenBackend : IEngineBackend
    {
        public bool inputFails;
        public void PollInput(Engine engine)
        {
            if (inputFails) throw new InvalidOperationException("pad unplugged");
        }

        public void Present(Engine engine) => throw new InvalidOperationException("no GPU");
    }

    private sealed class Spawner : Behaviour
    {
        public List<string> journal = null!;
        private bool _done;

        protected override void Update()
        {
            // Update runs every frame; without this guard the second frame would create another
            // child and clear the journal under test.
            if (_done) return;
            _done = true;
            var p = engine.CreateGameObject("child").AddComponent<Probe>();
            p.label = "child";
            p.journal = journal;
            journal.Clear();
            journal.AddRange(["child.Awake", "child.OnEnable"]); // its awake ran before the list was attached
        }
    }

    private sealed class Waker : Behaviour
    {
        public GameObject target = null!;
        private int _frames;

        protected override void Update()
        {
            // Acts on the first Update only. The target then wakes in the middle of a frame, after
            // that frame's starts have been handled.
            if (++_frames == 1) target.SetActive(true);
        }
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class StepCounter : Behaviour
    {
        public int steps;
        protected override void FixedUpdate() => steps++;
    }
}

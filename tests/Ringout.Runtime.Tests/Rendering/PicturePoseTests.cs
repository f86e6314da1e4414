using System.Numerics;

namespace Ringout.Runtime.Tests.Rendering;

/// <summary>
/// What the picture shows of things that move in physics steps, and that the game never sees it:
/// every drawn engine is run beside a headless twin fed the same frames, and the two must agree
/// bit for bit on every pose the game can read.
/// </summary>
public class PicturePoseTests
{
    /// <summary>Writes down, at every picture, the local pose of the watched transform and the main camera's world position.</summary>
    private sealed class PictureLog : IEngineBackend
    {
        public Transform? watched;
        public readonly List<(Vector3 position, Quaternion rotation)> drawn = new();
        public readonly List<Vector3> cameraAt = new();

        public void PollInput(Engine engine) { }

        public void Present(Engine engine)
        {
            if (watched is not null) drawn.Add((watched.localPosition, watched.localRotation));
            if (engine.Rendering.mainCamera is { } cam) cameraAt.Add(cam.transform.position);
        }
    }

    /// <summary>Slides along x and turns about x at a steady rate, in physics steps or in frame updates.</summary>
    private sealed class Mover : Behaviour
    {
        public const float speed = 6f, degreesPerSecond = 90f;
        public bool inSteps = true;

        protected override void FixedUpdate()
        {
            if (inSteps) Move(Time.fixedDeltaTime);
        }

        protected override void Update()
        {
            if (!inSteps) Move(Time.deltaTime);
        }

        private void Move(float dt)
        {
            transform.localPosition += new Vector3(speed * dt, 0f, 0f);
            transform.Rotate(Vector3.UnitX, degreesPerSecond * dt, true);
        }
    }

    public enum Moved { MarkedInSteps, KinematicBodyInSteps, UnmarkedInSteps, MarkedInFrameUpdates }

    private static Transform Build(Engine engine, Moved moved)
    {
        var go = engine.CreateGameObject("mover");
        go.AddComponent<Mover>().inSteps = moved != Moved.MarkedInFrameUpdates;
        switch (moved)
        {
            case Moved.KinematicBodyInSteps:
                go.AddComponent<Rigidbody>().isKinematic = true; // a tilting plate, say
                go.AddComponent<BoxCollider>().size = new Vector3(4f, 0.5f, 4f);
                break;
            case Moved.MarkedInSteps:
            case Moved.MarkedInFrameUpdates:
                go.AddComponent<SteppedMotion>();
                break;
        }
        return go.transform;
    }

    private static float AngleAboutX(Quaternion q) => 2f * MathF.Atan2(q.X, q.W) * MathUtil.Rad2Deg;

    [Theory]
    [InlineData(Moved.MarkedInSteps, true)]
    [InlineData(Moved.KinematicBodyInSteps, true)]
    [InlineData(Moved.UnmarkedInSteps, false)]
    [InlineData(Moved.MarkedInFrameUpdates, false)] // moved right before drawing: shown as it stands, never behind
    public void AMoverIsDrawnBetweenItsLastTwoStepPoses_OnlyWhenMovedInSteps_AndTheGameReadsOnlyTheSimulatedPose(Moved moved, bool drawnBetween)
    {
        var log = new PictureLog();
        var drawn = new Engine(1) { backend = log };
        var plain = new Engine(1);
        var shown = Build(drawn, moved);
        var twin = Build(plain, moved);
        log.watched = shown;
        var frames = new Random(7);
        bool anyBetween = false;
        for (int i = 0; i < 240; i++)
        {
            float length = (float)(0.004 + frames.NextDouble() * 0.04); // 250 Hz down to 23 Hz
            drawn.Frame(length);
            plain.Frame(length);
            // every read pose is the simulated one, bit for bit: a restore one bit off would drift from here on
            Assert.Equal(twin.localPosition, shown.localPosition);
            Assert.Equal(twin.localRotation, shown.localRotation);

            var (at, turn) = log.drawn[^1];
            float x = shown.localPosition.X;
            if (!drawnBetween)
            {
                Assert.Equal(shown.localPosition, at);
                Assert.Equal(shown.localRotation, turn);
                continue;
            }
            // never ahead of the simulation, never behind the step before, position and turn alike
            float behind = (x - at.X) / (Mover.speed * 0.02f);
            Assert.InRange(behind, -1e-3f, 1f + 1e-3f);
            float turnedBehind = (AngleAboutX(shown.localRotation) - AngleAboutX(turn)) / (Mover.degreesPerSecond * 0.02f);
            if (x < 25f) Assert.InRange(turnedBehind, behind - 0.01f, behind + 0.01f); // before the half turn wraps the angle
            anyBetween |= behind > 0.05f;
        }
        Assert.Equal(drawnBetween, anyBetween);
    }

    /// <summary>A camera ruled the way match cameras are: it waits, glides at full speed to a new spot, stops, and its height flickers by a step.</summary>
    private sealed class Glider : Behaviour
    {
        public const float speed = 50f, flicker = 0.01f, to = 20f, startAt = 0.5f;
        private int _steps;

        protected override void FixedUpdate()
        {
            _steps++;
            var p = transform.position;
            float x = Time.time < startAt ? 0f : MathUtil.MoveTowards(p.X, to, speed * Time.fixedDeltaTime);
            transform.position = new Vector3(x, 10f + (_steps % 2) * flicker, p.Z);
        }
    }

    private static (Engine engine, PictureLog log, Transform cam) CameraScene(bool withBackend)
    {
        var log = new PictureLog();
        var engine = new Engine(1) { backend = withBackend ? log : null };
        var go = engine.CreateGameObject("camera");
        go.transform.position = new Vector3(0f, 10f, -30f);
        go.transform.LookAt(Vector3.Zero, Vector3.UnitY);
        go.AddComponent<Camera>().pictureSmoothTime = 0.3f;
        go.AddComponent<SteppedMotion>();
        go.AddComponent<Glider>();
        return (engine, log, go.transform);
    }

    /// <summary>Drawn camera x at every 1/12 s of a run at <paramref name="hz"/>, and the largest change of drawn speed between two pictures.</summary>
    private static (List<float> everyTwelfth, float largestSpeedChange, float heightRange) Watch(int hz)
    {
        var (drawn, log, cam) = CameraScene(withBackend: true);
        var (plain, _, twin) = CameraScene(withBackend: false);
        var turn = cam.rotation;
        var everyTwelfth = new List<float>();
        float largestSpeedChange = 0f, lastSpeed = 0f;
        float low = float.MaxValue, high = float.MinValue;
        int frames = hz * 4;
        for (int i = 1; i <= frames; i++)
        {
            drawn.Frame(1f / hz);
            plain.Frame(1f / hz);
            Assert.Equal(twin.position, cam.position); // the game reads the ruled pose, bit for bit
            Assert.Equal(twin.rotation, cam.rotation);
            var at = log.cameraAt[^1];
            if (i == 1) Assert.Equal(cam.position, at); // a camera's first picture is taken where it stands
            if (i % (hz / 12) == 0) everyTwelfth.Add(at.X);
            if (i > 1)
            {
                float speed = (at.X - log.cameraAt[^2].X) * hz;
                largestSpeedChange = MathF.Max(largestSpeedChange, MathF.Abs(speed - lastSpeed));
                lastSpeed = speed;
            }
            if (i > frames - hz)
            {
                low = MathF.Min(low, at.Y);
                high = MathF.Max(high, at.Y);
            }
        }
        Assert.Equal(turn, cam.rotation);
        Assert.Equal(Glider.to, cam.position.X);
        Assert.Equal(Glider.to, log.cameraAt[^1].X, 2); // caught up well within the four seconds
        return (everyTwelfth, largestSpeedChange, high - low);
    }

    [Fact]
    public void TheMainCamerasPicture_GlidesAfterItsRuledPose_AtAnyDisplayRate_WhileTheGameReadsTheRuledPose()
    {
        var at60 = Watch(60);
        var at144 = Watch(144);

        // the ruled camera starts and stops at 50 units a second in one step; the picture eases in and out
        Assert.True(at60.largestSpeedChange < 8f, $"the picture jerks by {at60.largestSpeedChange} u/s at 60 Hz");
        Assert.True(at144.largestSpeedChange < 4f, $"the picture jerks by {at144.largestSpeedChange} u/s at 144 Hz");
        // the height flickering by 0.01 every step is calm in the picture
        Assert.True(at60.heightRange < Glider.flicker / 5f, $"the picture shakes by {at60.heightRange}");
        // the same moment looks the same at either rate
        Assert.Equal(at60.everyTwelfth.Count, at144.everyTwelfth.Count);
        for (int i = 0; i < at60.everyTwelfth.Count; i++)
            Assert.True(MathF.Abs(at60.everyTwelfth[i] - at144.everyTwelfth[i]) < 0.2f, $"at {i / 12f:0.00} s: {at60.everyTwelfth[i]} at 60 Hz, {at144.everyTwelfth[i]} at 144 Hz");
    }
}

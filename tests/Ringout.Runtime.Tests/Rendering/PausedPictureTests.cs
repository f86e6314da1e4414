/*
 * Runs two engines built alike by Scene and pauses only one of them. The Picture backend adds one
 * Shot per frame at Present, paused frames included, so a shot's index is its frame number. During
 * the pause each shot must equal the last one before it. The twin gets no frames meanwhile, so
 * afterwards the paused engine's shots are compared with twin shots that lie the length of the
 * pause earlier in the list.
 */
using System.Numerics;

namespace Ringout.Runtime.Tests.Rendering;

/// <summary>
/// A paused engine's picture holds still: the camera's glide, its crop, bodies drawn between their
/// physics poses, particles and tweens; resumed, it goes on exactly as a twin that was never paused.
/// </summary>
public class PausedPictureTests
{
    /// <summary>
    /// Record equality compares each field without tolerance, so the slightest movement during a
    /// pause makes two shots differ.
    /// </summary>
    private readonly record struct Shot(Vector3 camera, Quaternion cameraTurn, Matrix4x4 projection, Vector3 body, Vector3 particles, int particleCount, Vector3 scale);

    private sealed class Picture : IEngineBackend
    {
        public readonly List<Shot> shots = new();
        public Transform body = null!, tweened = null!;
        public ParticleSystem sparks = null!;

        public void PollInput(Engine engine) { }

        /// <summary>
        /// Poses are read here, while the picture is being drawn, because outside drawing the
        /// transforms hold the simulated poses and would not show a glide.
        /// </summary>
        public void Present(Engine engine)
        {
            var cam = engine.Rendering.mainCamera!;
            var sum = Vector3.Zero;
            // Folds the particles into one vector, so a shot stays a plain value; a single
            // particle drifting alone still changes the sum.
            foreach (ref readonly var p in sparks.particles) sum += sparks.WorldPosition(p);
            shots.Add(new Shot(cam.transform.position, cam.transform.rotation, cam.pictureProjectionMatrix, body.position, sum, sparks.particleCount, tweened.localScale));
        }
    }

    /// <summary>Moves its object along x at a steady speed, in physics steps.</summary>
    private sealed class Sweep : Behaviour
    {
        public float speed;
        protected override void FixedUpdate() => transform.position += new Vector3(speed * Time.fixedDeltaTime, 0f, 0f);
    }

    /// <summary>A crop that keeps drifting with the real time it is given, the way a framing glides.</summary>
    private sealed class Drift : ICameraFraming
    {
        /// <summary>
        /// Gets one entry per drawn frame, which lets the test pick out the paused stretch by frame
        /// number.
        /// </summary>
        public readonly List<float> elapsed = new();
        private float _clock;

        public void FramePicture(Camera camera, float realElapsed, bool continued)
        {
            // An elapsed time of 0 leaves the clock, and so the lens, as it was; any other value
            // shifts the crop, with zoom running between 1.0 and 1.4.
            elapsed.Add(realElapsed);
            _clock += realElapsed;
            camera.SetPictureLens(new PictureLens(1.2f + 0.2f * MathF.Sin(_clock * 3f), new Vector2(0.1f * MathF.Cos(_clock * 2f), 0f)));
        }
    }

    /// <summary>
    /// Both calls must build the same scene from the same seed, or the twin comparison means
    /// nothing. The backend's references are filled in last and must be set before the first frame,
    /// since Present reads them unchecked.
    /// </summary>
    private static (Engine engine, Picture picture, Drift drift) Scene()
    {
        var picture = new Picture();
        var engine = new Engine(3) { backend = picture };
        var cam = engine.CreateGameObject("camera");
        cam.transform.position = new Vector3(0f, 10f, -30f);
        cam.transform.LookAt(Vector3.Zero, Vector3.UnitY);
        var camera = cam.AddComponent<Camera>();
        camera.pictureSmoothTime = 0.3f;
        var drift = new Drift();
        camera.framing = drift;
        cam.AddComponent<SteppedMotion>();
        cam.AddComponent<Sweep>().speed = 8f; // the picture glides behind it

        var body = engine.CreateGameObject("body");
        body.AddComponent<SteppedMotion>();
        body.AddComponent<Sweep>().speed = 12f;
        var sparks = body.AddComponent<ParticleSystem>();
        sparks.loop = true;
        sparks.rateOverTime = 60f;
        // Shorter than the 301 unpaused frames (about 2.5 s), so particles both appear and expire
        // within the compared run.
        sparks.startLifetime = 1.5f;
        sparks.startSpeed = 3f;
        sparks.gravityModifier = 1f;

        var tweened = engine.CreateGameObject("tweened");
        // Four seconds outlast the whole run, so the tween is still under way in each compared
        // shot.
        engine.Tweens.ScaleTo(tweened.transform, new Vector3(3f), 4f);
        picture.body = body.transform;
        picture.sparks = sparks;
        picture.tweened = tweened.transform;
        return (engine, picture, drift);
    }

    [Fact]
    public void WhilePaused_NothingInThePictureMoves_AndResumedItGoesOnAsIfNeverPaused()
    {
        // frames of half a tick: the time left over for the picture changes every frame, and a pause of
        // whole ticks hands the resumed engine the same leftover its twin has
        const float frame = 1f / 120f;
        // 101 frames is an odd number of half ticks, so the pause begins in mid-tick. Its 96
        // frames are 0.8 s: 48 whole ticks and also 40 whole physics steps of 0.02 s.
        const int before = 101, paused = 96, after = 200;
        var (engine, picture, drift) = Scene();
        var (twin, twinPicture, _) = Scene();
        for (int i = 0; i < before; i++)
        {
            engine.Frame(frame);
            twin.Frame(frame);
        }
        var last = picture.shots[^1];
        // Guards against an empty system, whose sum would hold still without proving anything.
        Assert.True(last.particleCount > 0);

        engine.Pause();
        for (int i = 0; i < paused; i++) engine.Frame(frame);
        for (int i = before; i < before + paused; i++)
            Assert.True(picture.shots[i] == last, $"picture {i - before} of the pause moved: {picture.shots[i]} against {last}");
        // The framing is still called while paused, but must be handed no time.
        Assert.All(drift.elapsed.GetRange(before, paused), e => Assert.Equal(0f, e));

        engine.Resume();
        for (int i = 0; i < after; i++)
        {
            engine.Frame(frame);
            twin.Frame(frame);
        }
        for (int i = 0; i < after; i++)
        {
            // With i = 0 this pairs shot 197 of the paused engine with shot 101 of the twin, the
            // first frame of each after the pause.
            var a = picture.shots[before + paused + i];
            var b = twinPicture.shots[before + i];
            Assert.True(Vector3.Distance(a.camera, b.camera) < 1e-4f, $"camera {i} after resuming: {a.camera} against {b.camera}");
            Assert.True(Vector3.Distance(a.body, b.body) < 1e-4f, $"body {i} after resuming: {a.body} against {b.body}");
            Assert.Equal(b.particleCount, a.particleCount);
            // The bound is looser than for a single position because rounding differences add up
            // over the summed particles.
            Assert.True(Vector3.Distance(a.particles, b.particles) < 1e-3f, $"particles {i} after resuming");
            Assert.True(Near(a.projection, b.projection), $"crop {i} after resuming: {a.projection} against {b.projection}");
            Assert.True(Vector3.Distance(a.scale, b.scale) < 1e-5f, $"tween {i} after resuming");
        }
    }

    private static bool Near(in Matrix4x4 a, in Matrix4x4 b)
    {
        for (int r = 0; r < 4; r++)
        for (int c = 0; c < 4; c++)
            if (MathF.Abs(a[r, c] - b[r, c]) > 1e-4f) return false;
        return true;
    }
}

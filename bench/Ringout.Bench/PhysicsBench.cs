/*
 * Steps three worlds with the same ring and four balls side by side: one driven by the runtime's
 * engine, one raw Jitter2 world with the runtime's contact filter, and one raw world without it.
 * Run builds the trio for each arena, advances all three through an untimed warm-up, times them in
 * alternating batches, and then counts surviving balls and allocated bytes. Medians and ratios
 * collect in one list, printed only after both arenas are done. The ball start states come from
 * the same helper in both builders, so any change to one builder needs its counterpart in the
 * other.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ringout.Runtime;

namespace Ringout.Bench;

/// <summary>
/// Cost of one physics step with 4 balls rolling at speed 12 on a ring arena, for an arena of
/// 48 box pieces and one of 4,000 triangles: through the runtime (an engine frame of one step),
/// with the same bodies on raw Jitter2 under the runtime's contact rules (seam smoothing and
/// exact ball contacts, so both do the same contact work: the overhead ratio), and on plain
/// Jitter2 with its own mesh filter (where the balls hop at seams); and what the runtime allocates.
/// </summary>
public static class PhysicsBench
{
    /// <summary>
    /// Every world advances by this much per call, so one batch of 1000 steps is 20 simulated
    /// seconds.
    /// </summary>
    private const float step = 0.02f;
    private const float speed = 12f;
    private const float radius = 0.5f;
    /// <summary>
    /// The warm-up is 500 * 0.02 = 10 simulated seconds. An odd number of rounds gives the median a
    /// true middle value.
    /// </summary>
    private const int warmup = 500, rounds = 9, stepsPerRound = 1000;

    /// <summary>
    /// Takes no options and returns 0 whatever the figures are, so a slow result has to be read
    /// from the output.
    /// </summary>
    public static int Run(string[] args)
    {
        _ = args;
        var results = new List<(string name, double value, string unit)>();
        double worst = 0;
        foreach (bool mesh in new[] { false, true })
        {
            string arena = mesh ? "mesh" : "pieces";
            var ours = BuildRuntime(mesh, out var balls);
            var raw = BuildRaw(mesh, sameRules: true, out var rawBalls);
            var plain = BuildRaw(mesh, sameRules: false, out var plainBalls);
            for (int i = 0; i < warmup; i++) { ours.Tick(step); StepRaw(raw, rawBalls); StepRaw(plain, plainBalls); }

            var oursTimes = new double[rounds];
            var rawTimes = new double[rounds];
            var plainTimes = new double[rounds];
            for (int r = 0; r < rounds; r++)
            {
                // The three batches run back to back within each round, so a slow spell of the
                // machine tends to touch all of them instead of skewing one side of a ratio.
                long t0 = Stopwatch.GetTimestamp();
                for (int i = 0; i < stepsPerRound; i++) ours.Tick(step);
                long t1 = Stopwatch.GetTimestamp();
                for (int i = 0; i < stepsPerRound; i++) StepRaw(raw, rawBalls);
                long t2 = Stopwatch.GetTimestamp();
                for (int i = 0; i < stepsPerRound; i++) StepRaw(plain, plainBalls);
                long t3 = Stopwatch.GetTimestamp();
                oursTimes[r] = Micro(t1 - t0) / stepsPerRound;
                rawTimes[r] = Micro(t2 - t1) / stepsPerRound;
                plainTimes[r] = Micro(t3 - t2) / stepsPerRound;
            }
            double oursUs = Median(oursTimes), rawUs = Median(rawTimes), plainUs = Median(plainTimes);
            results.Add(($"physics-step-{arena}", oursUs, "us"));
            results.Add(($"jitter-step-{arena}", rawUs, "us"));
            results.Add(($"plain-jitter-step-{arena}", plainUs, "us"));
            results.Add(($"physics-overhead-ratio-{arena}", oursUs / rawUs, "x"));
            results.Add(($"physics-vs-plain-jitter-ratio-{arena}", oursUs / plainUs, "x"));
            // Keeps the larger of the two arenas' ratios, which becomes the unsuffixed
            // physics-overhead-ratio line.
            worst = Math.Max(worst, oursUs / rawUs);
            // Counted after 9,500 steps. Fewer than 4 means balls left the ring, so that world's
            // step times cover less contact work than its rivals'.
            results.Add(($"physics-balls-on-ring-{arena}", OnRing(balls), "balls"));
            results.Add(($"jitter-balls-on-ring-{arena}", OnRingRaw(rawBalls), "balls"));
            results.Add(($"plain-jitter-balls-on-ring-{arena}", OnRingRaw(plainBalls), "balls"));

            // The counter covers this thread only, so work handed to other threads would go
            // unseen. The plain world is not measured here.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < stepsPerRound; i++) ours.Tick(step);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            results.Add(($"physics-alloc-bytes-per-step-{arena}", bytes / (double)stepsPerRound, "B"));
            // The box arena's figure is listed a second time under a name without the arena.
            if (!mesh) results.Add(("physics-alloc-bytes-per-step", bytes / (double)stepsPerRound, "B"));
            before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < stepsPerRound; i++) StepRaw(raw, rawBalls);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            results.Add(($"jitter-alloc-bytes-per-step-{arena}", bytes / (double)stepsPerRound, "B"));
            // Disposal waits until here because the allocation pass above still steps the raw
            // world.
            raw.Dispose();
            plain.Dispose();
        }
        results.Add(("physics-overhead-ratio", worst, "x"));
        foreach (var (name, value, unit) in results)
            Console.WriteLine(FormattableString.Invariant($"{name}: {value:0.###} {unit}"));
        return 0;
    }

    private static Engine BuildRuntime(bool mesh, out List<GameObject> balls)
    {
        var engine = new Engine(seed: 1);
        var arena = engine.CreateGameObject("arena");
        arena.tag = "Arena";
        if (mesh) arena.AddComponent<MeshCollider>().mesh = BenchRing.Mesh();
        else
        {
            var compound = arena.AddComponent<CompoundCollider>();
            foreach (var (centre, size, turn) in BenchRing.Pieces()) compound.AddBox(centre, size, turn);
        }
        balls = new List<GameObject>();
        for (int i = 0; i < 4; i++)
        {
            var (position, velocity, spin) = BenchRing.Ball(i, speed, radius);
            var ball = engine.CreateGameObject($"ball {i}");
            ball.tag = "Player";
            ball.transform.position = position;
            var rb = ball.AddComponent<Rigidbody>();
            // Matches the zero damping of the raw bodies, so that spin decays in neither.
            rb.angularDrag = 0f;
            ball.AddComponent<SphereCollider>().radius = radius;
            ball.AddComponent<BenchSteer>();
            rb.velocity = velocity;
            rb.angularVelocity = spin;
            balls.Add(ball);
        }
        return engine;
    }

    /// <summary>Ignores nothing; only lends the runtime's contact filter to the raw worlds.</summary>
    private static readonly Engine filterHost = new(seed: 1);

    /// <summary>
    /// With sameRules the world gets the runtime's filter and marked pieces; without it, Jitter2's
    /// default filter stays and the boxes carry no face marks.
    /// </summary>
    private static World BuildRaw(bool mesh, bool sameRules, out List<RigidBody> balls)
    {
        var world = new World { SolveMode = SolveMode.Deterministic };
        if (sameRules) world.NarrowPhaseFilter = new ContactFilter(filterHost.Physics);
        var arena = world.CreateRigidBody();
        if (mesh)
        {
            var m = BenchRing.Mesh();
            var verts = new JVector[m.vertices.Length];
            for (int i = 0; i < verts.Length; i++) verts[i] = m.vertices[i];
            // Degenerate triangles are dropped, so the loop below must count the built mesh's
            // triangles and not the source indices.
            var triangles = new TriangleMesh(verts, m.indices, ignoreDegenerated: true);
            // Preserve skips recomputing mass from the shape, which a flat triangle without volume
            // could not supply.
            for (int i = 0; i < triangles.Indices.Length; i++)
                arena.AddShape(new TriangleShape(triangles, i), MassInertiaUpdateMode.Preserve);
        }
        else
        {
            foreach (var (centre, size, turn) in BenchRing.Pieces())
            {
                if (!sameRules)
                {
                    arena.AddShape(new TransformedShape(new BoxShape(size), centre, JMatrix.CreateFromQuaternion(turn)), MassInertiaUpdateMode.Preserve);
                    continue;
                }
                // The faces between neighbouring pieces, as the compound collider marks them.
                var piece = new PieceShape(new BoxShape(size)) { innerFaces = (1 << 4) | (1 << 5), turn = turn };
                piece.Transformation = JMatrix.CreateFromQuaternion(turn);
                piece.Translation = centre;
                arena.AddShape(piece, MassInertiaUpdateMode.Preserve);
            }
        }
        arena.MotionType = MotionType.Static;
        balls = new List<RigidBody>();
        for (int i = 0; i < 4; i++)
        {
            var (position, velocity, spin) = BenchRing.Ball(i, speed, radius);
            var body = world.CreateRigidBody();
            body.AddShape(new SphereShape(radius));
            // Must follow AddShape, which derives mass from the sphere's volume (about 0.52 at
            // radius 0.5) and would overwrite the 1 set here.
            body.SetMassInertia(1f);
            body.Damping = (0f, 0f);
            body.Position = position;
            body.Velocity = velocity;
            body.AngularVelocity = spin;
            balls.Add(body);
        }
        return world;
    }

    /// <summary>
    /// Steering is applied as an acceleration before the step: a steer of 10 adds 10 * 0.02 = 0.2
    /// to the velocity.
    /// </summary>
    private static void StepRaw(World world, List<RigidBody> balls)
    {
        for (int i = 0; i < balls.Count; i++)
        {
            var b = balls[i];
            b.Velocity += (JVector)(BenchRing.Steer(b.Position, b.Velocity) * step);
        }
        // Staying on the calling thread keeps the per-thread allocation count complete.
        world.Step(step, multiThread: false);
    }

    /// <summary>
    /// A ball counts while its centre is above height 0; exactly 0 is already off.
    /// </summary>
    private static int OnRing(List<GameObject> balls)
    {
        int n = 0;
        foreach (var b in balls) if (b.transform.position.Y > 0f) n++;
        return n;
    }

    private static int OnRingRaw(List<RigidBody> balls)
    {
        int n = 0;
        foreach (var b in balls) if (b.Position.Y > 0f) n++;
        return n;
    }

    /// <summary>
    /// Stopwatch ticks to microseconds: at a frequency of 10,000,000, 250 ticks give 25.
    /// </summary>
    private static double Micro(long ticks) => ticks * 1e6 / Stopwatch.Frequency;

    /// <summary>
    /// Sorts a copy, leaving the caller's round order intact. Nine values yield index 4, the fifth;
    /// an even count would yield the upper middle one, and an empty array throws.
    /// </summary>
    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}

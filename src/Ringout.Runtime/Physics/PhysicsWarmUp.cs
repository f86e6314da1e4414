using System.Reflection;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ringout.Runtime;

/// <summary>
/// Runs a throwaway pile of balls in the world once, before any scene, so that Jitter's own
/// pools and tables (contacts, islands, the broad phase) have grown to a match's size
/// before play. Without it the first round's bumps pay for that growth, a few kilobytes
/// at a time. Every body of the pile is gone again afterwards.
/// </summary>
internal static class PhysicsWarmUp
{
    private const int Balls = 24;
    private const int Steps = 120;

    public static void Run(World world)
    {
        var filter = world.NarrowPhaseFilter;
        world.NarrowPhaseFilter = null; // the pile belongs to no scene object
        var made = new List<RigidBody>(Balls + 1);
        try
        {
            var floor = world.CreateRigidBody();
            floor.AddShape(new BoxShape(40f, 1f, 40f));
            floor.Position = new JVector(0f, -0.5f, 0f);
            floor.MotionType = MotionType.Static;
            made.Add(floor);
            for (int i = 0; i < Balls; i++)
            {
                var ball = world.CreateRigidBody();
                ball.AddShape(new SphereShape(0.5f));
                // a tight ring of balls falling onto each other and the floor: islands merge and split
                float a = i * MathF.Tau / Balls;
                ball.Position = new JVector(MathF.Cos(a) * 0.9f, 0.6f + 0.45f * (i % 3), MathF.Sin(a) * 0.9f);
                ball.Velocity = new JVector(-MathF.Cos(a), -2f, -MathF.Sin(a));
                made.Add(ball);
            }
            for (int s = 0; s < Steps; s++)
            {
                // halfway the pile is thrown apart, so its islands split up again
                bool scatter = s == Steps / 2;
                foreach (var b in made)
                {
                    if (b.MotionType != MotionType.Dynamic) continue;
                    b.Velocity += scatter ? new JVector(b.Position.X * 8f, 3f, b.Position.Z * 8f) : new JVector(0f, -9.81f * 0.02f, 0f);
                }
                world.Step(0.02f, multiThread: false);
            }
        }
        finally
        {
            foreach (var b in made) world.Remove(b);
            world.NarrowPhaseFilter = filter;
        }
        RoomInPooledIslands(world);
    }

    /// <summary>
    /// Islands waiting in Jitter's pool keep the room their body sets grew to; the small ones would
    /// still grow when a round's players meet, so each gets room for a whole match. The pool is
    /// internal to Jitter and found by name; without it islands grow as before.
    /// </summary>
    private static void RoomInPooledIslands(World world)
    {
        const BindingFlags any = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        if (typeof(World).GetField("islandPool", any)?.GetValue(world) is not System.Collections.IEnumerable pool) return;
        FieldInfo? bodies = null;
        foreach (var island in pool)
        {
            bodies ??= island.GetType().GetField("InternalBodies", any);
            if (bodies?.GetValue(island) is HashSet<RigidBody> set) set.EnsureCapacity(Balls);
        }
    }
}

/*
 * Checks that a ball meets triangle meshes properly at their edges: rolling over a ridge, lying on
 * one, and leaving an outer rim. The first two tests build their mesh with Roof and compare the
 * ball's height with the slope computed from the same angle; the last uses the scene's flat ring.
 */
using System.Numerics;

namespace Ringout.Runtime.Tests.Physics;

public class MeshEdgeTests
{
    /// <summary>Two slopes falling away from a ridge along Z, each <paramref name="degrees"/> steep, cut into strips.</summary>
    private static Mesh Roof(float degrees, float half = 5f, int strips = 10)
    {
        float drop = MathF.Tan(degrees * MathUtil.Deg2Rad);
        var verts = new List<Vector3>();
        for (int i = 0; i <= strips * 2; i++)
        {
            float x = -half + i * half / strips;
            float y = -MathF.Abs(x) * drop;
            verts.Add(new Vector3(x, y, -half));
            verts.Add(new Vector3(x, y, half));
        }
        var idx = new List<int>();
        for (int i = 0; i < strips * 2; i++)
        {
            int p = 2 * i;
            // Both triangles wind so that their faces point up. The normals passed below stay
            // zero, so the surface is given by positions and winding.
            idx.AddRange([p, p + 1, p + 2, p + 2, p + 1, p + 3]);
        }
        return new Mesh("roof", verts.ToArray(), new Vector3[verts.Count], idx.ToArray());
    }

    [Fact]
    public void A_ball_rolling_over_a_ridge_never_sinks_into_it()
    {
        var scene = new PhysicsScene();
        var roof = scene.engine.CreateGameObject("roof");
        roof.AddComponent<MeshCollider>().mesh = Roof(12f);
        // The slope lies 0.425 below the ridge here. A height of 0.52 above it is 0.52 * cos 12° =
        // 0.509 from the surface, so the ball starts just clear of it.
        var ball = scene.Ball("ball", new Vector3(-2f, 0.52f - 2f * MathF.Tan(12f * MathUtil.Deg2Rad), 0f));
        var log = ball.AddComponent<ContactLog>();
        var rb = ball.GetComponent<Rigidbody>()!;
        // Matches the spin below: 12 rad/s times radius 0.5 is 6.
        rb.velocity = new Vector3(6f, 0f, 0f);
        rb.angularVelocity = new Vector3(0f, 0f, -12f); // rolling, not sliding
        float lowest = float.MaxValue;
        // Steps singly to catch the deepest moment, which the end position would miss, and stops
        // before the mesh ends at x = 5.
        for (int i = 0; i < 60; i++)
        {
            scene.Steps(1);
            var p = ball.transform.position;
            if (MathF.Abs(p.X) > 4.5f) break;
            float surface = -MathF.Abs(p.X) * MathF.Tan(12f * MathUtil.Deg2Rad);
            lowest = MathF.Min(lowest, p.Y - surface);
        }
        Assert.True(ball.transform.position.X > 1f, "it went over the ridge");
        // The vertical gap is 0.5 / cos 12° = 0.511 on a slope and 0.5 on the ridge, so about 0.05
        // of sinking is allowed.
        Assert.True(lowest > 0.45f, $"sank to {lowest} above the surface");
        Assert.True(log.begins(roof) >= 1);
    }

    [Fact]
    public void A_ball_laid_on_a_ridge_is_held_by_the_ridge_itself()
    {
        var scene = new PhysicsScene();
        var roof = scene.engine.CreateGameObject("roof");
        roof.AddComponent<MeshCollider>().mesh = Roof(12f);
        // Its centre lies over neither slope, so only the edge between them can hold it.
        var ball = scene.Ball("ball", new Vector3(0f, 0.5f, 0f));
        // The point of each slope's plane nearest the centre lies about 0.1 beyond the ridge,
        // outside that slope's triangles. An unsupported ball would fall far more than 0.05 in
        // these 0.3 s.
        scene.Steps(15);
        Assert.True(ball.transform.position.Y > 0.45f, $"ball at {ball.transform.position}");
    }

    [Fact]
    public void A_ball_rolling_off_the_rim_of_a_mesh_falls()
    {
        var scene = new PhysicsScene();
        scene.RingMesh();
        var ball = scene.Ball("ball", new Vector3(12f, 0.5f, 0f));
        scene.Steps(5);
        ball.GetComponent<Rigidbody>()!.velocity = new Vector3(4f, 0f, 0f);
        scene.Steps(90);
        var p = ball.transform.position;
        // X beyond 14.5 puts the whole ball past the rim at 14, and the height shows that nothing
        // invisible carries it there.
        Assert.True(p.X > 14.5f && p.Y < -1f, $"ball at {p}");
    }
}

/*
 * Checks sphere overlaps and raycasts against hand-placed colliders. Each test builds its own
 * PhysicsScene, places objects, steps the scene and then compares the query's answer with
 * distances worked out from the layout. Balls have radius 0.5 and boxes have sides of 1 unless
 * scaled, and every expected distance rests on those sizes.
 */
using System.Numerics;

namespace Ringout.Runtime.Tests.Physics;

public class QueryTests
{
    private static GameObject Box(PhysicsScene scene, string name, Vector3 at, Quaternion turn)
    {
        var go = scene.engine.CreateGameObject(name);
        go.transform.position = at;
        go.transform.rotation = turn;
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>
    /// The disabled ball sits at the centre of the query sphere and the doomed one well inside it,
    /// so distance alone would admit both. Only their state keeps them out of the result.
    /// </summary>
    [Fact]
    public void Overlap_sphere_returns_exactly_the_enabled_colliders_the_sphere_touches()
    {
        var scene = new PhysicsScene();
        var near = scene.Ball("near", new Vector3(2.4f, 0f, 0f), gravity: false);       // surface at 1.9
        var edge = scene.Ball("edge", new Vector3(0f, 3.4f, 0f), gravity: false);       // surface at 2.9
        scene.Ball("outside", new Vector3(0f, 0f, -3.6f), gravity: false);              // surface at 3.1
        var boxIn = Box(scene, "box in", new Vector3(-3.3f, 0f, 0f), Quaternion.Identity); // face at 2.8
        // Its bounding box reaches into the sphere's, its nearest edge stays 0.11 outside.
        Box(scene, "box corner", new Vector3(2.7f, -2.7f, 0f), Quaternion.Identity);
        var off = scene.Ball("disabled", Vector3.Zero, gravity: false);
        off.GetComponent<Collider>()!.enabled = false;
        var doomed = scene.Ball("doomed", new Vector3(0f, -1f, 0f), gravity: false);
        var ring = scene.RingPieces(inner: 2.5f, outer: 5f);
        ring.transform.position = new Vector3(0f, 10f, 0f);
        scene.Steps(1);
        // Destroyed after the last step, so the query itself has to leave it out with no further
        // step in between.
        scene.engine.Destroy(doomed);

        var found = new List<Collider>();
        int n = scene.physics.OverlapSphere(Vector3.Zero, 3f, found);
        Assert.Equal(3, n);
        // Sequence equality also checks order: the colliders come back in the order they were
        // created.
        Assert.Equal(new[] { near, edge, boxIn }, found.Select(c => c.gameObject));

        // The ring's 48 pieces count as one collider.
        found.Clear();
        scene.physics.OverlapSphere(new Vector3(0f, 10f, 0f), 4f, found);
        Assert.Equal(new[] { ring }, found.Select(c => c.gameObject));
        // A radius of 2 fits in the hole of inner radius 2.5, whereas the radius of 4 above
        // reached the ring.
        Assert.Empty(scene.physics.OverlapSphere(new Vector3(0f, 10f, 0f), 2f));
    }

    [Fact]
    public void Overlap_follows_moves_and_scale_changes_made_before_the_step()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball("ball", new Vector3(5f, 0f, 0f), gravity: false);
        scene.Steps(1);
        Assert.Empty(scene.physics.OverlapSphere(Vector3.Zero, 3f));

        ball.transform.localScale = new Vector3(6f); // radius 3: reaches to 2
        scene.Steps(1);
        Assert.Single(scene.physics.OverlapSphere(Vector3.Zero, 3f));
    }

    [Fact]
    public void Raycast_finds_the_nearest_enabled_collider_within_the_distance()
    {
        var scene = new PhysicsScene();
        var floor = scene.Floor();
        var ball = scene.Ball("ball", new Vector3(0f, 3f, 0f), gravity: false);
        scene.Steps(1);

        // The direction has length 2, yet the distance is in world units: from 10 down to the
        // ball's top at 3.5 is 6.5.
        Assert.True(scene.physics.Raycast(new Vector3(0f, 10f, 0f), new Vector3(0f, -2f, 0f), 100f, out var hit));
        Assert.Equal(ball, hit.collider.gameObject);
        Assert.Equal(6.5f, hit.distance, 3);
        Assert.Equal(3.5f, hit.point.Y, 3);
        Assert.True(hit.normal.Y > 0.99f);
        Assert.Same(ball.GetComponent<Rigidbody>(), hit.rigidbody);

        // No step follows, so disabling must affect the very next ray, which then reaches the
        // floor at 0.
        ball.GetComponent<Collider>()!.enabled = false;
        Assert.True(scene.physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 100f, out hit));
        Assert.Equal(floor, hit.collider.gameObject);
        Assert.Equal(10f, hit.distance, 3);
        Assert.False(scene.physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 9f, out _));
    }
}

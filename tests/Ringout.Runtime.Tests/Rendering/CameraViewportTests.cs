using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Rendering;

public class CameraViewportTests
{
    /// <summary>A camera at the origin looking down +Z, 90° vertical field of view, square view.</summary>
    private static Camera MakeCamera(Engine engine, float aspect = 1f)
    {
        var go = engine.CreateGameObject("cam");
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 90f;
        cam.aspect = aspect;
        return cam;
    }

    public static TheoryData<Vector3, float, Vector3> Points => new()
    {
        // point, aspect, expected viewport point
        { new(0, 0, 20), 1f, new(0.5f, 0.5f, 20) },
        { new(10, 0, 10), 1f, new(1f, 0.5f, 10) },       // looking down +Z with Y up, the camera's right (+X) is the right side
        { new(-10, 0, 10), 1f, new(0f, 0.5f, 10) },
        { new(0, 10, 10), 1f, new(0.5f, 1f, 10) },       // top edge
        { new(0, -10, 10), 1f, new(0.5f, 0f, 10) },      // bottom edge
        { new(9, 9, 10), 1f, new(0.95f, 0.95f, 10) },    // near the top-right corner
        { new(20, 0, 10), 2f, new(1f, 0.5f, 10) },       // a wide view reaches further sideways
        { new(0, 0, -5), 1f, new(0.5f, 0.5f, -5) },      // behind: negative distance
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void WorldToViewportPoint_maps_view_edges_to_zero_and_one(Vector3 point, float aspect, Vector3 expected)
    {
        var engine = new Engine(1);
        var cam = MakeCamera(engine, aspect);
        var v = cam.WorldToViewportPoint(point);
        Assert.Equal(expected.X, v.X, 3);
        Assert.Equal(expected.Y, v.Y, 3);
        Assert.Equal(expected.Z, v.Z, 3);
    }

    [Fact]
    public void WorldToViewportPoint_follows_a_moved_and_turned_camera()
    {
        var engine = new Engine(1);
        var cam = MakeCamera(engine);
        cam.transform.position = new Vector3(0, 14, -22);
        var target = new Vector3(2, 1, 3);
        cam.transform.LookAt(target, Vector3.UnitY);
        var v = cam.WorldToViewportPoint(target);
        Assert.Equal(0.5f, v.X, 3);
        Assert.Equal(0.5f, v.Y, 3);
        Assert.Equal(Vector3.Distance(cam.transform.position, target), v.Z, 3);

        // a point above the target shows above the centre, whatever way the camera turned
        Assert.True(cam.WorldToViewportPoint(target + Vector3.UnitY).Y > 0.5f);
    }

    [Fact]
    public void Projection_puts_near_and_far_planes_at_the_ends_of_the_depth_range()
    {
        var p = Camera.Perspective(60f, 1.5f, 0.5f, 200f);
        static float Ndc(Matrix4x4 m, float distance)
        {
            var c = Vector4.Transform(new Vector4(0, 0, -distance, 1), m);
            return c.Z / c.W;
        }
        Assert.Equal(-1f, Ndc(p, 0.5f), 4);
        Assert.Equal(1f, Ndc(p, 200f), 3);
    }

    [Fact]
    public void WhateverTheCameraFaces_ItsOwnRight_IsTheRightOfTheScreen()
    {
        var engine = new Engine(1);
        var cam = MakeCamera(engine);
        cam.transform.position = new Vector3(0, 64, -60);
        cam.transform.LookAt(Vector3.Zero, Vector3.UnitY);
        var right = cam.WorldToViewportPoint(cam.transform.right * 5f);
        var left = cam.WorldToViewportPoint(-cam.transform.right * 5f);
        Assert.True(right.X > 0.5f && left.X < 0.5f, $"right {right}, left {left}");
        var far = cam.WorldToViewportPoint(new Vector3(0, 0, 20));
        Assert.True(far.Y > 0.5f, $"a point further along +Z shows higher: {far}");
    }
}

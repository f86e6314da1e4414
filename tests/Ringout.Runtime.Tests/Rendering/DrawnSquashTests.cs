/*
 * Checks the warp matrix that DrawnSquash yields for squashing and lifting a drawn object. Make
 * builds an object in a headless host and sets the component's fields; the tests then push chosen
 * points through the matrix. The warp works on world positions, so the object's centre must stay
 * put except for the lift.
 */
using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Rendering;

public class DrawnSquashTests
{
    private static DrawnSquash Make(Vector3 at, Vector3 axis, float stretch, float lift)
    {
        var host = new HeadlessHost(1);
        var go = host.engine.CreateGameObject("body");
        go.transform.position = at;
        var s = go.AddComponent<DrawnSquash>();
        s.axis = axis;
        s.stretch = stretch;
        s.lift = lift;
        return s;
    }

    /// <summary>
    /// Stretch 1 with lift 0 is the neutral state: the method returns false, yet still hands out an
    /// identity matrix.
    /// </summary>
    [Fact]
    public void Neutral_ChangesNothing()
    {
        var s = Make(new Vector3(3f, 1f, 2f), Vector3.UnitX, 1f, 0f);
        Assert.False(s.TryGetWarp(out var warp));
        Assert.Equal(Matrix4x4.Identity, warp);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0.7f, 0f)]
    [InlineData(0f, 1f, 0f, 1.3f, 0f)]
    [InlineData(3f, 0f, 4f, 0.6f, 1.5f)] // any length of axis, and a lift on top
    public void AboutItsCentre_ScalesAlongTheAxis_AndAcrossToKeepTheVolume(float ax, float ay, float az, float k, float lift)
    {
        var centre = new Vector3(3f, 1f, 2f);
        var axis = new Vector3(ax, ay, az);
        // The axis need not be of unit length: (3, 0, 4) has length 5 and becomes (0.6, 0, 0.8).
        var d = Vector3.Normalize(axis);
        var s = Make(centre, axis, k, lift);
        Assert.True(s.TryGetWarp(out var warp));

        var up = new Vector3(0f, lift, 0f);
        AssertNear(centre + up, Vector3.Transform(centre, warp));
        AssertNear(centre + d * k + up, Vector3.Transform(centre + d, warp));
        // Crossing with Y would give a zero vector for an axis along Y, and normalising that gives
        // NaN, so X is used when the axis is close to Y.
        var across = Vector3.Normalize(Vector3.Cross(d, MathF.Abs(d.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        AssertNear(centre + across / MathF.Sqrt(k) + up, Vector3.Transform(centre + across, warp));
        // Scaling by k along the axis and 1/√k along both others multiplies to 1, which keeps the
        // volume.
        Assert.Equal(1f, warp.GetDeterminant(), 4);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}

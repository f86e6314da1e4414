/*
 * Checks the transform hierarchy and the angle helpers of MathUtil with poses worked out by hand.
 * Transforms come from an engine that is never stepped, so world positions, rotations and matrices
 * have to be right as soon as a local value, a world value or a parent is set. Results pass
 * through rotations and so carry rounding, which is why vectors are compared with Near instead of
 * exactly.
 */
using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by the distance between the points, not axis by axis.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildWorldPose_ComposesParentPositionRotationAndScale()
    {
        var engine = new Engine(1);
        var parent = engine.CreateGameObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        parent.localScale = new Vector3(2);
        var child = engine.CreateGameObject("child", parent).transform;
        child.localPosition = new Vector3(1, 0, 0);

        // Scale comes first, then rotation, then translation: (1, 0, 0) becomes (2, 0, 0), then
        // (0, 0, -2), then (10, 0, -2).
        Near(new Vector3(10, 0, -2), child.position); // +X turned a quarter about Y points to −Z, doubled
        Near(new Vector3(2), child.lossyScale);
        child.position = new Vector3(10, 4, 0);
        // Setting the world position works back through the parent: the offset (0, 4, 0) is
        // unchanged by a turn about Y and halved by the scale of 2.
        Near(new Vector3(0, 2, 0), child.localPosition);
        Near(child.position, Vector3.Transform(Vector3.Zero, child.localToWorldMatrix));
    }

    [Fact]
    public void ReparentingKeepingWorldPose_LeavesTheObjectWhereItWas()
    {
        var engine = new Engine(1);
        var a = engine.CreateGameObject("a").transform;
        a.position = new Vector3(3, 1, 0);
        a.rotation = MathUtil.FromEulerDegrees(new Vector3(0, 30, 0));
        var b = engine.CreateGameObject("b").transform;
        b.position = new Vector3(-5, 2, 7);
        b.rotation = MathUtil.FromEulerDegrees(new Vector3(10, 80, 0));
        b.localScale = new Vector3(4);
        var (pos, fwd) = (a.position, a.forward);
        a.SetParent(b, worldPositionStays: true);
        Near(pos, a.position);
        Near(fwd, a.forward);
        // Under a parent scaled by 4, keeping a world scale of 1 means the local scale has to be
        // divided by 4.
        Near(Vector3.One, a.lossyScale);
        // Here the local values are kept instead, so the object may jump; with no parent they are
        // its world values.
        a.SetParent(null, worldPositionStays: false);
        Near(a.localPosition, a.position);
    }

    [Fact]
    public void Find_LooksAtDirectChildrenByName_AndAcceptsAPath()
    {
        var engine = new Engine(1);
        var root = engine.CreateGameObject("seat").transform;
        var body = engine.CreateGameObject("Body", root).transform;
        var character = engine.CreateGameObject("Character", body).transform;
        engine.CreateGameObject("", body);
        Assert.Same(body, root.Find("Body"));
        // A plain name does not search deeper: Character is a grandchild and needs the path.
        Assert.Null(root.Find("Character"));
        Assert.Same(character, root.Find("Body/Character"));
        Assert.Equal("", body.Find("")!.name);
    }

    [Fact]
    public void LookAt_PointsForwardAtTheTarget_WithUpTowardsTheGivenUp()
    {
        var engine = new Engine(1);
        var t = engine.CreateGameObject("cam").transform;
        t.position = new Vector3(0, 10, -10);
        t.LookAt(Vector3.Zero, Vector3.UnitY);
        // The offset to the target is (0, -10, 10), which is the expected direction before scaling
        // to length 1.
        Near(Vector3.Normalize(new Vector3(0, -1, 1)), t.forward);
        Assert.True(t.up.Y > 0.5f);
        Assert.Equal(0f, Vector3.Dot(t.up, t.forward), 4);
        // The given up is at right angles to the view here, so it must come out unchanged; above
        // it could only be approached.
        t.LookAt(t.position + Vector3.UnitZ, Vector3.UnitX);
        Near(Vector3.UnitX, t.up);
    }

    [Fact]
    public void RotateAboutAWorldAxis_DiffersFromTheLocalAxisOnceTurned()
    {
        var engine = new Engine(1);
        var t = engine.CreateGameObject("t").transform;
        t.rotation = MathUtil.FromEulerDegrees(new Vector3(90, 0, 0)); // forward now points down
        Near(-Vector3.UnitY, t.forward);
        t.Rotate(Vector3.UnitY, 90, worldSpace: true);
        Near(-Vector3.UnitY, t.forward); // spinning about world up keeps a downward forward
        var u = engine.CreateGameObject("u").transform;
        u.rotation = MathUtil.FromEulerDegrees(new Vector3(90, 0, 0));
        u.Rotate(Vector3.UnitY, 90, worldSpace: false);
        // After the first turn the local Y axis lies along world Z, so spinning about it swings
        // the downward forward into the horizontal plane.
        Assert.True(MathF.Abs(u.forward.Y) < 1e-4f);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(350, 200, 90)]
    [InlineData(-20, 0, 0)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var q = MathUtil.FromEulerDegrees(new Vector3(x, y, z));
        var back = MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(q));
        // Compares the rotations, not the angles, since -20 and 340 are the same turn. The
        // absolute value is needed because q and -q are also the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void AngleBetweenVectors_IsZeroForAZeroVector()
    {
        Assert.Equal(90f, MathUtil.Angle(Vector3.UnitX, Vector3.UnitZ), 3);
        // A zero vector has no direction, and dividing by its length would give NaN; the result is
        // 0 instead.
        Assert.Equal(0f, MathUtil.Angle(Vector3.Zero, Vector3.UnitZ));
        Assert.Equal(180f, MathUtil.Angle(Vector3.UnitX, -Vector3.UnitX), 3);
    }
}

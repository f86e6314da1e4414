using System.Numerics;
using Ringout.Game.Players;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Players;

/// <summary>
/// Where a computer player heads, on a ring of outer radius 40 and hole radius 15 with the
/// default hole push (550) and edge pull (50).
/// </summary>
public class SteeringTests
{
    private readonly AbstractPlayer player = new Engine(1).CreateGameObject("Computer").AddComponent<RigidPlayer>();

    /// <summary>The movement input, as the steering update makes it from the direction.</summary>
    private static (float x, float y) Movement(Vector3 d)
    {
        float len = d.Length();
        return len > 0f ? (d.X / len, d.Z / len) : (0f, 0f);
    }

    [Theory]
    // own position P     target T          direction D                 movement
    [InlineData(30, 0, 0, 20, 0, 10, -15, 0, 10, -0.832, 0.555)]       // target on the way to the middle: no hole push, it drives through
    [InlineData(20, 0, 0, 20, 0, 20, 27.5, 0, 20, 0.809, 0.588)]       // target farther out on the same side: no edge pull
    [InlineData(20, 0, 20, 20, 0, 20, 10.732, 0, 10.732, 0.707, 0.707)] // its own target: both corrections
    [InlineData(39.5, 0, 0, -20, 0, 0, -39.5, 0, 0, -1, 0)]             // by the edge: straight for the middle
    [InlineData(39, 0, 0, -20, 0, 0, -39, 0, 0, -1, 0)]                 // exactly one unit inside the edge
    [InlineData(10, 0, 0, 0, 0, 30, 10, 0, 0, 1, 0)]                    // over the hole: straight out
    [InlineData(15, 0, 0, 0, 0, 30, 15, 0, 0, 1, 0)]                    // exactly on the hole's edge
    public void TheWorkedExamples(float px, float py, float pz, float tx, float ty, float tz, float dx, float dy, float dz, float mx, float my)
    {
        var d = player.SteeringDirection(new Vector3(px, py, pz), new Vector3(tx, ty, tz));

        Assert.Equal(dx, d.X, 1e-3f);
        Assert.Equal(dy, d.Y, 1e-3f);
        Assert.Equal(dz, d.Z, 1e-3f);
        var (x, y) = Movement(d);
        Assert.Equal(mx, x, 1e-3f);
        Assert.Equal(my, y, 1e-3f);
    }

    [Fact]
    public void AComputerPlayerChasingItself_HoversWhereHolePushAndEdgePullBalance()
    {
        Vector3 Alone(float r) => player.SteeringDirection(new Vector3(0f, 0f, -r), new Vector3(0f, 0f, -r));

        Assert.Equal(0f, Alone(110f / 3f).Length(), 1e-3f); // 550 / r = 50 / (40 − r) at r = 36.67
        Assert.True(Alone(36f).Z < 0f, "nearer the hole: pushed out");
        Assert.True(Alone(37.5f).Z > 0f, "nearer the edge: pulled in");
    }

    [Theory]
    [InlineData(38.9f, 30f, -31.316f)]   // lifted near the edge: its 3D distance from the middle is past the edge
    [InlineData(38.9f, -30f, -31.316f)]
    [InlineData(20f, 34.641016f, 25f)]   // its 3D distance is exactly the outer radius
    public void ALiftedPlayer_MeasuresItsDistancesAcrossTheRing_NotThroughTheAir(float x, float y, float dx)
    {
        var p = new Vector3(x, y, 0f);

        var d = player.SteeringDirection(p, p);

        Assert.True(MathUtil.IsFinite(d));
        Assert.Equal(dx, d.X, 1e-2f); // 550 / r outwards, 50 / (40 − r) inwards, r measured flat
        Assert.Equal(0f, d.Y, 1e-4f);
        Assert.Equal(MathF.Sign(dx), Movement(d).x);
    }

    [Theory]
    [InlineData(float.NaN, 0f, 0f, 20f)]
    [InlineData(30f, float.PositiveInfinity, 0f, 20f)]
    [InlineData(30f, 0f, 0f, float.NaN)]
    [InlineData(30f, 0f, 0f, float.NegativeInfinity)]
    public void ANonFinitePosition_GivesNoDirection(float px, float py, float pz, float tz)
    {
        Assert.Equal(Vector3.Zero, player.SteeringDirection(new Vector3(px, py, pz), new Vector3(20f, 0f, tz)));
    }
}

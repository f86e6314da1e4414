/*
 * Checks how players' weight turns the arena: direction, rate, limit and balance. TiltRig pins
 * players at chosen points, the TiltManager turns the arena in short windows while isTilting is
 * true, and the tests read the result through currentTilt, LeanToward and tiltAngle. Pinned
 * players do not slide as the floor turns, so the weight stays constant and the expected angle can
 * be worked out. Counting windows needs a start outside one, which ToWindowEnd provides.
 */
using System.Numerics;
using Ringout.Game.Hazards;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Hazards;

[Collection(GameStateCollection.Name)]
public class TiltTests
{
    private static readonly Vector3 East = new(20f, 2f, 0f);
    private static readonly Vector3 West = new(-20f, 2f, 0f);

    /// <summary>Runs until the tilting window now open, if any, has closed.</summary>
    private static void ToWindowEnd(TiltRig rig)
    {
        // The cap of 30 frames keeps a window that never closes from hanging the test; with no
        // window open this returns at once.
        for (int i = 0; i < 30 && rig.tilt.isTilting; i++) rig.w.Frame();
    }

    /// <summary>Runs until <paramref name="n"/> more windows have opened and closed.</summary>
    private static void Windows(TiltRig rig, int n)
    {
        for (int k = 0; k < n; k++)
        {
            // If a window is already open this loop ends at once and that window counts as the
            // first, so callers that need whole windows close it beforehand.
            for (int i = 0; i < 30 && !rig.tilt.isTilting; i++) rig.w.Frame();
            ToWindowEnd(rig);
        }
    }

    [Fact]
    public void OnePlayerOffCentre_LowersItsSide_ThreeStepsOfTheWeightRatePerWindow()
    {
        var rig = new TiltRig();
        ToWindowEnd(rig);
        Assert.True(rig.tilt.currentTilt() < 1e-3f, "four players at their seats balance the arena");
        rig.Alone(0, East);
        float mass = rig[0].getMass();

        Windows(rig, 2);

        // Degrees turned per physics step: the rate times the player's mass times its 20 units
        // from the centre.
        float step = TiltManager.DegreesPerMoment * mass * East.X;
        // The axis points along +Z, and a negative turn about it tips the arena's up towards +X,
        // which lowers the east side.
        Assert.Equal(-step, rig.tilt.tiltAngle, 3);
        Assert.Equal(0f, rig.tilt.tiltVector.X, 3);
        Assert.True(rig.tilt.tiltVector.Z > 0f);
        // two windows of three physics steps each, the east side going down
        Assert.Equal(2 * 3 * step, rig.LeanToward(Vector3.UnitX), 2);
        Assert.Equal(0f, rig.LeanToward(Vector3.UnitZ), 3);
        MatchPlay.AssertNoExceptions(rig.w);
    }

    [Fact]
    public void EqualWeightsOnOppositeSides_LeaveTheArenaLevel()
    {
        var rig = new TiltRig();
        rig.Alone(0, East);
        // Must follow Alone, which marks seat 1 as out; Hold brings it back in. Offsets of 20 and
        // -20 then cancel for equal masses.
        rig.Hold(1, West);
        rig.w.GameSeconds(1f);
        Assert.Equal(0f, rig.tilt.tiltAngle, 4);
        Assert.True(rig.tilt.currentTilt() < 0.01f);
    }

    [Fact]
    public void WeightHeldOnOneSide_StopsAtTheLimitWithinOneStep_ThenMovedAcross_TurnsBackPastLevel()
    {
        var rig = new TiltRig();
        rig.Alone(0, East);
        float step = TiltManager.DegreesPerMoment * rig[0].getMass() * East.X;
        float most = 0f;
        for (int i = 0; i < 180; i++)
        {
            rig.w.Frame();
            // The peak is recorded on every frame, because the tilt at the end may be lower than
            // the most it reached.
            most = MathF.Max(most, rig.tilt.currentTilt());
        }
        // A step begun just under the limit can end beyond it, but by no more than that one step.
        Assert.InRange(most, rig.tilt.maxTilt, rig.tilt.maxTilt + step + 1e-3f);
        Assert.InRange(rig.tilt.currentTilt(), rig.tilt.maxTilt - step - 1e-3f, rig.tilt.maxTilt + step + 1e-3f);
        Assert.True(rig.LeanToward(Vector3.UnitX) > 0f);

        rig.Hold(0, West);
        rig.w.GameSeconds(3f);
        Assert.True(rig.LeanToward(Vector3.UnitX) < 0f, "the west side is down now");
        Assert.True(rig.tilt.currentTilt() <= rig.tilt.maxTilt + step + 1e-3f);
        MatchPlay.AssertNoExceptions(rig.w);
    }

    [Fact]
    public void TheWeight_IsMassTimesOffset_OfThePlayersStillIn()
    {
        var rig = new TiltRig();
        // Off the origin on purpose: seat 0 at X = 10 must count as 9, so a sum taken from the
        // world's centre would fail.
        var arenaAt = new Vector3(1f, 0f, -2f);
        rig.Hold(0, new Vector3(10f, 2f, 0f));
        rig.Hold(1, new Vector3(0f, 2f, 15f));
        // Far out and marked as out; if it counted, X would be clearly wrong.
        rig.Hold(2, new Vector3(-30f, 2f, 0f), isOut: true);
        rig.Hold(3, new Vector3(0f, 2f, -5f));
        var expected = Vector3.Zero;
        foreach (int seat in new[] { 0, 1, 3 })
            expected += rig[seat].getMass() * (rig[seat].transform.position - arenaAt);

        var m = rig.gm.calculateTorque(arenaAt);
        Assert.Equal(expected.X, m.X, 3);
        Assert.Equal(expected.Y, m.Y, 3);
        Assert.Equal(expected.Z, m.Z, 3);

        // an empty seat adds nothing either
        var p3 = rig.gm.playersScripts[3];
        rig.gm.playersScripts[3] = null;
        var without = rig.gm.calculateTorque(arenaAt);
        // Put back before the next line, where rig[3] reads the same array entry.
        rig.gm.playersScripts[3] = p3;
        var less = expected - rig[3].getMass() * (rig[3].transform.position - arenaAt);
        Assert.Equal(less.Z, without.Z, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-4f)]
    public void ANonPositiveLimit_IsALogLine_AndTheArenaStaysLevel(float maxTilt)
    {
        // Set on every arena before the match starts, so it holds whichever arena is chosen.
        var rig = new TiltRig(g => { foreach (var a in g.arenas) a.GetComponent<TiltManager>()!.maxTilt = maxTilt; });
        rig.Alone(0, East);
        rig.w.GameSeconds(1f);
        Assert.Equal(Quaternion.Identity, rig.arena.rotation);
        Assert.Contains(rig.w.engine.Log.lines, l => l.StartsWith("tilt: maxTilt"));
        MatchPlay.AssertNoExceptions(rig.w);
    }

    [Fact]
    public void AnArenaStartedPastTheLimit_IsHeldAtItsOwnStartingTilt_NeverSnappedToAnUnstoredOne()
    {
        // Leans the arena 20 degrees towards +X, the side the player then weighs down, so the load
        // pushes it further over.
        var start = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -20f * MathUtil.Deg2Rad);
        var rig = new TiltRig(g => { foreach (var a in g.arenas) a.transform.rotation = start; });
        rig.Alone(0, East);
        float step = TiltManager.DegreesPerMoment * rig[0].getMass() * East.X;
        for (int i = 0; i < 60; i++)
        {
            rig.w.Frame();
            // Checked on each frame, so even one frame snapped back to level, at 0 degrees, would
            // fail.
            Assert.InRange(rig.tilt.currentTilt(), 20f - step - 1e-2f, 20f + step + 1e-2f);
        }
    }
}

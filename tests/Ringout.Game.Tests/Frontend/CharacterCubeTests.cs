/*
 * Drives single character choosers through turns, stick messages and fire presses, and checks the
 * type, rotation, sound and seat that result. ChooserRig supplies the cubes and the world that
 * advances them. A turn changes currentChar and newRotation at once, while the transform catches
 * up over later frames; OnFire toggles the lock and, when locking, writes the type to the seat.
 * Seats live in the static gameParams, so the class sits in the game state collection to keep it
 * from running beside other tests there.
 */
using System.Numerics;
using Ringout.Game.Frontend;
using Ringout.Game.Match;
using Ringout.Runtime;
using static Ringout.Game.Match.GameManager;

namespace Ringout.Game.Tests.Frontend;

/// <summary>One chooser: its steps, its dead band, its eased turn, and locking in and letting go.</summary>
[Collection(GameStateCollection.Name)]
public class CharacterCubeTests
{
    /// <summary>
    /// Left runs Rigid, Soft, Jumper, Avoider and back to Rigid; right runs the other way. The step
    /// from Jumper right to Soft is exercised by the release and relock test.
    /// </summary>
    [Theory]
    [InlineData(CharTypes.Rigid, "left", CharTypes.Soft)]
    [InlineData(CharTypes.Soft, "left", CharTypes.Jumper)]
    [InlineData(CharTypes.Jumper, "left", CharTypes.Avoider)]
    [InlineData(CharTypes.Avoider, "left", CharTypes.Rigid)]
    [InlineData(CharTypes.Rigid, "right", CharTypes.Avoider)]
    [InlineData(CharTypes.Avoider, "right", CharTypes.Jumper)]
    [InlineData(CharTypes.Soft, "right", CharTypes.Rigid)]
    public void ATurn_StepsToTheNeighbouringType_AndAimsAtItsFacing(CharTypes from, string way, CharTypes expected)
    {
        var cube = new ChooserRig(1).cubes[0];
        cube.currentChar = from;

        if (way == "left") cube.turnLeft();
        else cube.turnRight();

        Assert.Equal(expected, cube.currentChar);
        Assert.True(cube.isRotating);
        Assert.Equal(CharacterCube.facingOf(expected), cube.newRotation);
    }

    [Fact]
    public void TheFacingOfEachType_IsAQuarterTurnPerTypeAboutTheVertical()
    {
        for (int k = 0; k < numOfCharTypes; k++)
        {
            var q = CharacterCube.facingOf((CharTypes)k);
            var forward = Vector3.Transform(Vector3.UnitZ, q);
            Assert.Equal(0f, forward.Y, 5); // no tilt
            Assert.Equal(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q), new Vec3Near(1e-5f));
            // Atan2 gives angles from -180 to 180, so adding 360 and taking the remainder brings
            // them to 0 to 360: the fourth facing reads -90 and becomes 270.
            Assert.Equal(90f * k, (MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg + 360f) % 360f, 3);
        }
    }

    /// <summary>
    /// The limit itself is still inside the band: 0.3 does nothing and 0.3001 turns. Negative
    /// values step left and positive ones right.
    /// </summary>
    [Theory]
    [InlineData(-0.3f, CharTypes.Rigid)]
    [InlineData(0.3f, CharTypes.Rigid)]
    [InlineData(0f, CharTypes.Rigid)]
    [InlineData(-0.2999f, CharTypes.Rigid)]
    [InlineData(-0.3001f, CharTypes.Soft)]
    [InlineData(0.3001f, CharTypes.Avoider)]
    [InlineData(-1f, CharTypes.Soft)]
    [InlineData(1f, CharTypes.Avoider)]
    public void AMoveMessage_TurnsOnlyBeyondTheDeadBand(float x, CharTypes expected)
    {
        var cube = new ChooserRig(1).cubes[0];

        cube.OnMove(ChooserRig.Stick(x));

        Assert.Equal(expected, cube.currentChar);
        Assert.Equal(expected != CharTypes.Rigid, cube.isRotating);
    }

    /// <summary>
    /// Because a frame covers 1/12 of what is left, the angle shrinks as 90, 82.5, 75.6 and so on
    /// without reaching zero by itself, which is why the turn has to end in a snap. It takes 73
    /// frames to fall below a sixth of a degree.
    /// </summary>
    [Fact]
    public void ATurn_CoversItsShareOfTheAngleLeftEachFrame_AndSnapsExactlyOntoTheFacing()
    {
        var rig = new ChooserRig(1);
        var cube = rig.cubes[0];
        cube.turnLeft();
        rig.w.Frame();
        // a fifth of a second's worth of speed 5 per frame: 1/12 of the way
        Assert.Equal(90f * (1f - 5f / 60f), ChooserRig.DegreesFrom(cube, CharTypes.Soft), 0.05f);

        float last = float.MaxValue;
        // Starts at 1 for the frame already run above.
        int frames = 1;
        while (cube.isRotating && frames < 600)
        {
            float left = ChooserRig.DegreesFrom(cube, CharTypes.Soft);
            Assert.True(left < last, "the turn closes in every frame");
            last = left;
            rig.w.Frame();
            frames++;
        }

        Assert.False(cube.isRotating);
        Assert.Equal(Snapped(CharTypes.Soft), cube.transform.rotation);
        Assert.InRange(frames, 60, 90); // about 1.2 s until it is within a sixth of a degree
    }

    [Fact]
    public void AShareOfOneOrMore_ReachesTheFacingInOneFrame()
    {
        var rig = new ChooserRig(1);
        var cube = rig.cubes[0];
        // At 1/60 s a frame, speed 60 makes the share exactly 1, the smallest that closes the
        // whole angle at once.
        cube.speed = 60f;
        cube.turnRight();
        rig.w.Frame();
        Assert.False(cube.isRotating);
        Assert.Equal(Snapped(CharTypes.Avoider), cube.transform.rotation);
    }

    [Fact]
    public void ANewTurnDuringATurn_OnlyChangesTheGoal()
    {
        var rig = new ChooserRig(1);
        var cube = rig.cubes[0];
        cube.turnLeft();
        rig.w.Frames(10);
        var midway = cube.transform.rotation;
        cube.turnLeft();
        // Checked before another frame runs, so a jump made by turnLeft itself would show.
        Assert.Equal(midway, cube.transform.rotation); // it swings on from where it is
        rig.w.Frames(200);
        Assert.Equal(Snapped(CharTypes.Jumper), cube.transform.rotation);
    }

    [Fact]
    public void ALockedChooserMidTurn_IgnoresTheStick_ButFinishesTheTurn_AndTheSeatGetsTheTypeItTurnsTo()
    {
        var rig = new ChooserRig(2);
        var cube = rig.cubes[1];
        cube.OnMove(ChooserRig.Stick(-1f)); // to Soft
        // After five frames about 58 of the 90 degrees are still left, so the lock falls in the
        // middle of the turn.
        rig.w.Frames(5);
        cube.OnFire();
        // The seat takes the type being turned to, without waiting for the rotation to arrive.
        Assert.Equal(CharTypes.Soft, gameParams.characterArray[1]);

        cube.OnMove(ChooserRig.Stick(1f));
        cube.OnMove(ChooserRig.Stick(-1f));
        Assert.Equal(CharTypes.Soft, cube.currentChar);
        Assert.True(cube.isRotating);
        rig.w.Frames(200);

        Assert.False(cube.isRotating);
        Assert.Equal(Snapped(CharTypes.Soft), cube.transform.rotation);
        Assert.Equal(CharTypes.Soft, gameParams.characterArray[1]);
    }

    [Fact]
    public void ReleaseAndRelock_PlayDeselectThenSelect_AndTheSeatHoldsTheTypeOfTheLastLockIn()
    {
        var rig = new ChooserRig(3);
        var cube = rig.cubes[2];
        int selected = 0, released = 0;
        cube.characterSelectedEvent.AddListener(() => selected++);
        cube.characterDeSelectedEvent.AddListener(() => released++);
        cube.turnLeft();
        // No frame is needed between the two turns, since each steps the type at once: Rigid to
        // Soft to Jumper.
        cube.turnLeft(); // Jumper

        cube.OnFire();
        Assert.True(cube.isCharChosen);
        Assert.Equal(CharTypes.Jumper, gameParams.characterArray[2]);
        AssertPlaying(rig, cube, rig.select);
        rig.w.Frames(3);

        cube.OnFire();
        Assert.False(cube.isCharChosen);
        AssertPlaying(rig, cube, rig.deselect);
        Assert.Equal(CharTypes.Jumper, gameParams.characterArray[2]); // the released type stays
        // Turning while released moves the cube on to Soft, but the seat keeps Jumper until the
        // next lock-in.
        cube.turnRight();
        Assert.Equal(CharTypes.Jumper, gameParams.characterArray[2]);
        rig.w.Frames(3);

        cube.OnFire();
        AssertPlaying(rig, cube, rig.select);
        Assert.Equal(CharTypes.Soft, gameParams.characterArray[2]);
        Assert.Equal((2, 1), (selected, released));
        // Only the seat of the cube that fired has changed; the others keep Rigid.
        Assert.Equal([CharTypes.Rigid, CharTypes.Rigid, CharTypes.Soft, CharTypes.Rigid], gameParams.characterArray);
    }

    /// <summary>The facing as a transform holds it: a rotation is stored normalised.</summary>
    private static Quaternion Snapped(CharTypes type) => Quaternion.Normalize(CharacterCube.facingOf(type));

    /// <summary>
    /// Call it straight after OnFire: once a frame has run, the clip's time may have moved on from
    /// 0.
    /// </summary>
    private static void AssertPlaying(ChooserRig rig, CharacterCube cube, AudioClip clip)
    {
        Assert.Same(clip, cube.AS!.clip);
        Assert.True(cube.AS.isPlaying);
        Assert.Equal(0f, cube.AS.time); // from the start
    }

    /// <summary>
    /// Lets Assert.Equal accept vectors within a distance of each other, since a rotated axis
    /// carries rounding errors.
    /// </summary>
    private sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

/*
 * Checks what each kind of pickup does to the player who touches it, and who or what is left
 * alone. A test stages a pickup through PickupRig.Place, puts a player just beside it with
 * SendInto, and runs frames with RunUntilTaken until it has gone. It then reads the player's size,
 * energy, colour or velocity, and asks the rig which sounds and effects are playing. Contact comes
 * from the physics simulation and not from a direct call, so nothing has changed until frames have
 * run.
 */
using System.Numerics;
using Ringout.Game.Audio;
using Ringout.Game.Hazards;
using Ringout.Game.Players;
using Ringout.Runtime;
using static Ringout.Game.Audio.AudioManager;
using static Ringout.Game.Hazards.PickupsManager;

namespace Ringout.Game.Tests.Hazards;

[Collection(GameStateCollection.Name)]
public class PickupEffectTests
{
    /// <summary>
    /// Each row becomes one run of the test below. The rows that start at a limit change no value,
    /// yet the sound, the effect and the loss of the pickup are still expected.
    /// </summary>
    public static TheoryData<pickupsTypes, int, float, int, float, SoundTypes, string> Kinds => new()
    {
        // kind, size before, energy before, size after, energy after, sound, effect template
        { pickupsTypes.ENLARGE, 4, 0f, 8, 0f, SoundTypes.Pickup_Enlarge, "EnlargeBurst" },
        { pickupsTypes.ENLARGE, 8, 0f, 8, 0f, SoundTypes.Pickup_Enlarge, "EnlargeBurst" }, // at maxGrow already
        { pickupsTypes.SHRINK, 4, 0f, 1, 0f, SoundTypes.Pickup_Shrink, "ShrinkBurst" },
        { pickupsTypes.SHRINK, 1, 0f, 1, 0f, SoundTypes.Pickup_Shrink, "ShrinkBurst" },    // at minGrow already
        { pickupsTypes.FULLPOWER, 4, 12f, 4, 100f, SoundTypes.Pickup_Mana, "ManaBurst" },
        { pickupsTypes.FULLPOWER, 4, 100f, 4, 100f, SoundTypes.Pickup_Mana, "ManaBurst" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Touching_AppliesTheKindsEffect_PlaysItsSoundAndEffect_AndIsConsumed(
        pickupsTypes kind, int sizeBefore, float energyBefore, int sizeAfter, float energyAfter, SoundTypes sound, string effect)
    {
        var rig = new PickupRig();
        var p0 = rig[0];
        p0.size = sizeBefore;
        p0.energy = energyBefore;
        var pickup = rig.Place(kind, PickupRig.Air);
        // The pickup must be placed first, as its position is read here. The player starts on the
        // -X side and moves at 1 unit per second towards +X, so a gap of 0.02 at start size closes
        // in a few frames.
        PickupRig.SendInto(p0, pickup, -Vector3.UnitX);

        Assert.True(rig.RunUntilTaken(pickup));
        Assert.Equal(sizeAfter, p0.size);
        Assert.Equal(energyAfter, p0.energy);
        Assert.True(rig.Playing(sound));
        Assert.Equal(1, rig.EffectsPlaying(effect));
        // the player's own grow and shrink sounds stay silent
        Assert.False(rig.Playing(SoundTypes.Grow) || rig.Playing(SoundTypes.Shrink));
    }

    [Fact]
    public void TwoPlayersTouchingInOneStep_OnlyOneGetsIt()
    {
        var rig = new PickupRig();
        var pickup = rig.Place(pickupsTypes.FULLPOWER, PickupRig.Air);
        // Both start empty, so an energy of exactly 100 marks the one who got the pickup.
        rig[0].energy = 0f;
        rig[1].energy = 0f;
        PickupRig.SendInto(rig[0], pickup, -Vector3.UnitX);
        // The second player mirrors the first at the same distance and speed, so both reach the
        // pickup together.
        PickupRig.SendInto(rig[1], pickup, Vector3.UnitX);

        Assert.True(rig.RunUntilTaken(pickup));
        int full = (rig[0].energy == 100f ? 1 : 0) + (rig[1].energy == 100f ? 1 : 0);
        Assert.Equal(1, full);
    }

    [Fact]
    public void AnythingButAPlayer_LeavesThePickupInPlace()
    {
        var rig = new PickupRig();
        var a = rig.Place(pickupsTypes.BOMB, PickupRig.Air);
        // b hangs 0.01 below a's underside and has no gravity, so a drops onto it almost at once
        // and the two meet in the air.
        var b = rig.Place(pickupsTypes.BOMB, PickupRig.Air + new Vector3(0f, -PickupTemplate_Diameter - 0.01f, 0f));
        b.GetComponent<Rigidbody>()!.useGravity = false;
        rig.w.GameSeconds(1f); // a falls onto b

        // Proves the contact took place; without it, two bombs that never met would pass the
        // checks below.
        Assert.True(rig.engine.Physics.AreTouching(a.gameObject, b.gameObject));
        Assert.True(EngineObject.Exists(a) && EngineObject.Exists(b));
        Assert.Equal(0, rig.EffectsPlaying("BombBlast"));
    }

    private const float PickupTemplate_Diameter = Ringout.Game.Scenes.PickupTemplate.Scale;

    [Fact]
    public void TwoInverters_FirstInvertsAndTintsGreen_SecondRestoresAtOnceWithoutTint()
    {
        var rig = new PickupRig();
        var p = rig[1]; // a Soft player: its body takes colours
        // Read before the first pickup tints the body, to compare with after the second.
        var own = p.MyColor;
        var first = rig.Place(pickupsTypes.INVERTER, PickupRig.Air);
        PickupRig.SendInto(p, first, -Vector3.UnitX);
        Assert.True(rig.RunUntilTaken(first));

        Assert.Equal(-1f, p.getInverFactor());
        Assert.Equal(new Color(0f, 1f, 0f, 1f), p.playerMeshRenderer!.material.color);
        Assert.True(rig.Playing(SoundTypes.Pickup_Inverter));
        Assert.Equal(1, rig.EffectsPlaying("InverterSwirl"));

        // Placed a touching distance away on the +X side of where the player is now. Its velocity
        // is set again because the first contact may have changed it.
        var second = rig.Place(pickupsTypes.INVERTER, p.transform.position + new Vector3(PickupRig.TouchGap, 0f, 0f));
        p.rb.velocity = Vector3.UnitX;
        Assert.True(rig.RunUntilTaken(second));

        Assert.Equal(1f, p.getInverFactor());
        Assert.Equal(own, p.MyColor);
        rig.w.GameSeconds(0.03f);
        Assert.Equal(own, p.playerMeshRenderer.material.color); // the next step put the own colour back
    }

    [Fact]
    public void Inverter_OnARigidPlayer_LeavesItBlackWhileRigid()
    {
        var rig = new PickupRig();
        var p = rig[0];
        var black = new Color(0f, 0f, 0f, 1f);
        // Rigid state and black body are set directly. The factor of -1 below then shows that the
        // inversion took hold although the colour did not change.
        p.isRigid = true;
        p.playerMeshRenderer!.material.color = black;
        var pickup = rig.Place(pickupsTypes.INVERTER, PickupRig.Air);
        PickupRig.SendInto(p, pickup, -Vector3.UnitX);

        Assert.True(rig.RunUntilTaken(pickup));
        Assert.Equal(-1f, p.getInverFactor());
        Assert.Equal(black, p.playerMeshRenderer.material.color);
    }

    [Fact]
    public void Bomb_ThrowsTheTakerAndPlayersInRange_NotThoseOutsideNorOtherBodies()
    {
        var rig = new PickupRig();
        var bomb = rig.Place(pickupsTypes.BOMB, PickupRig.Air);
        PickupRig.SendInto(rig[0], bomb, -Vector3.UnitX);
        // Seat 1 at 6 units is expected inside the blast and seat 2 at 12 outside it. The crate is
        // also 6 away, so distance cannot be what spares it.
        rig[1].transform.position = PickupRig.Air + new Vector3(6f, 0f, 0f);
        rig[2].transform.position = PickupRig.Air + new Vector3(0f, 0f, 12f);
        var crate = rig.engine.CreateGameObject("Crate");
        crate.transform.position = PickupRig.Air + new Vector3(0f, 0f, -6f);
        // Without gravity the crate has no speed of its own, so any movement would come from the
        // blast.
        crate.AddComponent<Rigidbody>().useGravity = false;
        crate.AddComponent<SphereCollider>().radius = 0.5f;
        // Set to true first, so that a false after the blast can be put down to the blast.
        for (int i = 0; i < 3; i++) rig[i].canMove = true;

        Assert.True(rig.RunUntilTaken(bomb));
        rig.w.GameSeconds(0.03f); // the blast's impulses land in the next physics step

        // The taker touched the bomb from -X and is thrown back that way, while seat 1 on the far
        // side goes towards +X.
        Assert.True(rig[0].rb.velocity.X < -15f, $"taker {rig[0].rb.velocity}");
        Assert.True(rig[1].rb.velocity.X > 10f, $"in range {rig[1].rb.velocity}");
        // all three fall alike but for the blast, which lifts
        float fall = rig[2].rb.velocity.Y;
        Assert.True(rig[0].rb.velocity.Y > fall + 1f && rig[1].rb.velocity.Y > fall + 1f, "the blast lifts");
        Assert.False(rig[0].canMove);
        Assert.False(rig[1].canMove);

        var v2 = rig[2].rb.velocity;
        // Y is left out because this player is falling; a blast would show in X or Z.
        Assert.True(MathF.Abs(v2.X) < 0.01f && MathF.Abs(v2.Z) < 0.01f, $"out of range {v2}");
        Assert.True(rig[2].canMove);
        Assert.True(crate.GetComponent<Rigidbody>()!.velocity.Length() < 0.01f);
        Assert.True(rig.Playing(SoundTypes.Boom));
        Assert.Equal(1, rig.EffectsPlaying("BombBlast"));

        rig.w.GameSeconds(0.6f);
        // The loss of control is temporary: about 0.63 seconds after the bomb was taken both can
        // move again.
        Assert.True(rig[0].canMove && rig[1].canMove);
    }
}

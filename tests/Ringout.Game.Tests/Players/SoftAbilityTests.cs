/*
 * Follows the ghost spell of the Soft player in seat 1 through its look, its collisions, its fall
 * and the collider table it relies on. Ghost fills the energy and casts, after which the tests
 * step game time inside or past the five seconds. Materials are compared by reference as well as
 * by colour, so a look that is right but painted on a new material still fails.
 */
using System.Numerics;
using Ringout.Game.Players;
using Ringout.Game.Tests.Audio;
using Ringout.Runtime;
using static Ringout.Game.Audio.AudioManager;

namespace Ringout.Game.Tests.Players;

/// <summary>The Soft character's ghost: see-through, shadowless and passing through the other players for five seconds.</summary>
[Collection(GameStateCollection.Name)]
public class SoftAbilityTests
{
    private static readonly Vector3 OverTheHole = new(0f, 15f, 0f);
    private static readonly Color Red = new(0.9f, 0.2f, 0.2f, 1f);
    private static readonly Color Blue = new(0.2f, 0.3f, 0.9f, 1f);

    private readonly BumpRig rig = new();

    private SoftPlayer Soft => (SoftPlayer)rig[1];

    /// <summary>
    /// One list serves every RenderersOf call, so a result holds only until the next call and must
    /// not be kept across two of them.
    /// </summary>
    private readonly List<MeshRenderer> _renderers = new();

    private List<MeshRenderer> RenderersOf(AbstractPlayer p)
    {
        _renderers.Clear();
        // Inactive children are included, so a hidden renderer that keeps the wrong shadow setting
        // is caught too.
        p.gameObject.GetComponentsInChildren(_renderers, includeInactive: true);
        return _renderers;
    }

    private void Ghost()
    {
        Soft.energy = 100f;
        Soft.OnFire();
    }

    [Fact]
    public void TheGhostIsSeeThroughWithoutShadows_KeepsOneMaterialOfItsOwn_AndIsOpaqueAgainAfterFiveSeconds()
    {
        var s = Soft;
        s.setColor(Red);
        // The transparent flag is copied beside the material reference: if a ghost altered a
        // material in place, the reference would still match and only the saved flag would show
        // it.
        var before = new (Material m, bool transparent)[4];
        for (int seat = 0; seat < 4; seat++) before[seat] = (rig[seat].playerMeshRenderer!.material, rig[seat].playerMeshRenderer!.material.transparent);
        Ghost();
        var body = s.playerMeshRenderer!;
        var ghostMaterial = body.material;

        Assert.True(s.isTransparent);
        Assert.True(ghostMaterial.transparent);
        Assert.Equal(Red.WithAlpha(0.5f), ghostMaterial.color);
        Assert.True(RenderersOf(s).Count >= 2); // the body's parts and the marker
        foreach (var r in RenderersOf(s)) Assert.False(r.castShadows);
        Assert.Same(SoundLists.Clip(rig.gm.audioManagerRef, SoundTypes.Ghost), SoundLists.Channel(rig.gm.audioManagerRef, AudioSourceTypes.Player2)!.clip);

        // the physics step repaints it and puts the ghost look back every step: on the same material
        rig.w.GameSeconds(1f);
        // Checked after a second of physics steps, since a repaint that made a new material each
        // time would look the same but fail here.
        Assert.Same(ghostMaterial, body.material);
        Assert.Equal(Red.WithAlpha(0.5f), body.material.color);
        // The other seats must keep their own material, opaque alpha and transparency; seat 1 is
        // skipped because it is the ghost.
        for (int seat = 0; seat < 4; seat++)
        {
            if (seat == 1) continue;
            var other = rig[seat].playerMeshRenderer!;
            Assert.Same(before[seat].m, other.material);
            Assert.Equal(before[seat].transparent, other.material.transparent);
            Assert.Equal(1f, other.material.color.a);
        }

        s.setColor(Blue); // a colour change during the ghost
        Assert.Equal(Blue.WithAlpha(0.5f), body.material.color);
        rig.w.GameSeconds(1f);
        Assert.Equal(Blue.WithAlpha(0.5f), body.material.color);

        // 1 + 1 + 3.1 = 5.1 s since the cast, just past the end of the ghost.
        rig.w.GameSeconds(3.1f);
        Assert.False(s.isTransparent);
        Assert.True(s.canUseAbility);
        Assert.Equal(before[1].transparent, body.material.transparent); // its body's own look again
        // The colour set during the ghost survives it: the body returns to blue at full alpha, not
        // to the red it had at the cast.
        Assert.Equal(Blue, body.material.color);
        foreach (var r in RenderersOf(s)) Assert.True(r.castShadows); // the marker's too

        Ghost(); // a second ghost goes back to the same two looks: none is made
        Assert.Same(ghostMaterial, body.material);
    }

    [Fact]
    public void AGhostPassesThroughAnotherPlayer_WithoutBumpSlowMotionOrEnergy_AndCollidesAgainAfterwards()
    {
        var s = Soft;
        var o = rig[2];
        // The two start 20 units apart, so they are not touching when the ghost begins.
        PlayerRig.Float(s, OverTheHole - new Vector3(10f, 0f, 0f));
        PlayerRig.Float(o, OverTheHole + new Vector3(10f, 0f, 0f));
        Ghost();
        // Taken after the cast, so whatever the cast does to the energy stays out of the
        // differences measured below.
        float softEnergy = s.energy, otherEnergy = o.energy;
        int softSize = s.size, otherSize = o.size;

        BumpRig.SetOnCollisionCourse(s, o, OverTheHole);
        // Replaces the velocities with 4 units a second each, head on, so the gap closes at 8 and
        // the crossing fits in the two seconds allowed.
        s.rb.velocity = new Vector3(4f, 0f, 0f);
        o.rb.velocity = new Vector3(-4f, 0f, 0f);
        bool everTouched = false, slowed = false;
        // The callback records any touch or slowdown during the run, as a brief one could be over
        // by the time the run ends. The result is ignored because the same condition is asserted
        // next.
        rig.w.RunUntil(() => s.transform.position.X > o.transform.position.X + 4.1f, 2f, () =>
        {
            everTouched |= rig.Touching(s, o);
            slowed |= rig.engine.Time.timeScale < 1f;
        });

        Assert.True(s.transform.position.X > o.transform.position.X + 4.1f, "the ghost went through");
        Assert.False(everTouched);
        Assert.False(slowed);
        Assert.Equal(softSize, s.size);
        Assert.Equal(otherSize, o.size);
        Assert.InRange(s.energy - softEnergy, 0f, 1.5f); // only the regeneration of the time passed
        Assert.InRange(o.energy - otherEnergy, 0f, 1.5f);

        // Five more seconds outlast what is left of the ghost, so the same approach must now end
        // in a bump, seen by its slow motion.
        rig.w.GameSeconds(5f);
        Assert.False(s.isTransparent);
        BumpRig.SetOnCollisionCourse(s, o, OverTheHole);
        Assert.True(rig.w.RunUntil(() => rig.engine.Time.timeScale < 1f, 1f), "solid again, they bump");
    }

    [Fact]
    public void AGhostStillFallsOut()
    {
        var s = Soft;
        Ghost();
        s.transform.position = new Vector3(0f, 6f, 0f); // over the hole: it drops into the milk
        s.rb.velocity = Vector3.Zero;
        // The four-second limit is shorter than the ghost's five, so the fall has to happen while
        // it is still a ghost.
        Assert.True(rig.w.RunUntil(() => s.isOut, 4f), "the ghost fell out");
    }

    [Fact]
    public void InitKeepsEverySeatsCollider_ItsOwnIncluded()
    {
        var s = Soft;
        Assert.Equal(4, s.playersColliders.Length);
        // The order matters as well as the count: entry i must be seat i's collider, with the
        // ghost's own at index 1.
        for (int i = 0; i < 4; i++) Assert.Same(rig[i].GetComponent<Collider>(), s.playersColliders[i]);
        Assert.False(rig.engine.Log.Contains("ERROR in softPlayer"));
    }
}

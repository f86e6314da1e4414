using System.Numerics;
using Ringout.Game.Players;
using Ringout.Game.Tests.Audio;
using Ringout.Runtime;
using static Ringout.Game.Audio.AudioManager;

namespace Ringout.Game.Tests.Players;

/// <summary>The Avoider's dash: a raised speed limit, nine-fold bumps and a flame behind it for two seconds.</summary>
[Collection(GameStateCollection.Name)]
public class AvoiderAbilityTests
{
    private static readonly Vector3 HighAbove = new(0f, 60f, 0f);

    private readonly BumpRig rig = new();

    private Transform? Flame(AbstractPlayer p)
    {
        for (int i = 0; i < p.transform.childCount; i++)
        {
            var c = p.transform.GetChild(i);
            if (c.gameObject.name == "DashFlame" && !c.gameObject.isDestroyQueued) return c;
        }
        return null;
    }

    [Fact]
    public void ADashRaisesTheLimitToSixtyWithAFlameBehind_AndEverythingIsBackAfterTwoSeconds()
    {
        var p = (AvoiderPlayer)rig[3];
        rig.w.GameSeconds(3.2f); // past the start countdown: it may move
        PlayerRig.Float(p, HighAbove);
        p.movementX = 1f;
        p.energy = 100f;
        p.OnFire();

        Assert.Equal(60f, p.maxSpeed);
        Assert.Equal(9900f, p.bumpForce);
        var flame = Flame(p);
        Assert.NotNull(flame);
        Assert.Same(flame.gameObject, p.DashFireParticle);
        Assert.Equal(new Vector3(0f, 0f, -1f), flame.localPosition);
        Assert.Same(SoundLists.Clip(rig.gm.audioManagerRef, SoundTypes.Dash), SoundLists.Channel(rig.gm.audioManagerRef, AudioSourceTypes.Player4)!.clip);

        float fastest = 0f;
        rig.w.RunUntil(() => false, 1.9f, () => fastest = MathF.Max(fastest, new Vector2(p.rb.velocity.X, p.rb.velocity.Z).Length()));
        // 80 a second squared for 1.9 s, held at 60 (read after the physics, which adds the step's own 1.6)
        Assert.InRange(fastest, 50f, 61.61f);

        rig.w.GameSeconds(0.2f);
        Assert.Equal(20f, p.maxSpeed);
        Assert.Equal(1100f, p.bumpForce);
        Assert.True(p.canUseAbility);
        Assert.Null(Flame(p));
        rig.w.Frame();
        Assert.InRange(new Vector2(p.rb.velocity.X, p.rb.velocity.Z).Length(), 0f, 21.61f);
    }

    /// <summary>A second request while the spell runs costs its energy and changes nothing, not even when the spell ends.</summary>
    [Theory]
    [InlineData(0, 4f)]
    [InlineData(1, 5f)]
    [InlineData(3, 2f)]
    public void ASecondRequestDuringTheSpellOnlyCostsItsEnergy(int seat, float lasts)
    {
        var p = rig[seat];
        p.energy = 100f;
        p.OnFire();
        rig.w.GameSeconds(lasts / 2f);
        p.energy = 100f;
        p.OnFire();
        Assert.Equal(0f, p.energy);
        Assert.Equal(seat == 3 ? 60f : 20f, p.maxSpeed);
        Assert.Equal(seat == 3 ? 9900f : 1100f, p.bumpForce);

        rig.w.GameSeconds(lasts / 2f + 0.1f); // the first spell's end, not a later one
        Assert.False(p.isRigid);
        Assert.False(p.isTransparent);
        Assert.Equal(20f, p.maxSpeed);
        Assert.Equal(1100f, p.bumpForce);
    }
}

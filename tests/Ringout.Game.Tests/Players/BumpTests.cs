using System.Numerics;
using Ringout.Game.Audio;
using Ringout.Game.Content;
using Ringout.Game.Players;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Players;

/// <summary>
/// Two players meeting in the air, with real contacts: the pushes each gets, the energy and
/// size each takes, and what every bump does besides.
/// </summary>
[Collection(GameStateCollection.Name)]
public class BumpTests
{
    private static readonly Vector3 OverTheHole = new(0f, 15f, 0f);
    private static readonly Color Red = new(0.9f, 0.2f, 0.2f, 1f);
    private static readonly Color Blue = new(0.2f, 0.3f, 0.9f, 1f);

    private readonly BumpRig rig = new();

    private readonly record struct Snapshot(float timeScale, Vector3 va, Vector3 vb, Vector3 pa, Vector3 pb, float ma, float mb);

    /// <summary>
    /// Lets seat 0 and seat 1 meet over the hole. Returns the state at the first physics step
    /// after the contact (both handlers have run: seat 0's first, as its object is older) and
    /// at the step after that, once the pushes they queued have acted.
    /// </summary>
    private (Snapshot contact, Snapshot next) Meet(AbstractPlayer a, AbstractPlayer b) => Meet(a, b, out _);

    private (Snapshot contact, Snapshot next) Meet(AbstractPlayer a, AbstractPlayer b, out float frameOfContact)
    {
        var snaps = new List<Snapshot>();
        rig.Probe(() => snaps.Add(new Snapshot(rig.engine.Time.timeScale, a.rb.velocity, b.rb.velocity,
            a.transform.position, b.transform.position, a.rb.mass, b.rb.mass)));
        BumpRig.SetOnCollisionCourse(a, b, OverTheHole);
        float contactAt = -1f;
        bool met = rig.w.RunUntil(() => snaps.Count >= 2 && snaps[^2].timeScale < 1f, 1f,
            () => { if (contactAt < 0f && rig.engine.Time.timeScale < 1f) contactAt = rig.engine.Time.time; });
        Assert.True(met, "the players met");
        frameOfContact = contactAt;
        return (snaps[^2], snaps[^1]);
    }

    /// <summary>
    /// The velocity one continuous push of the bump's radius gives in one 0.02-s step, as the
    /// physics applies it: never more than the most one bump gives, however light the body.
    /// </summary>
    private static Vector3 PushOver(float force, Vector3 centre, Vector3 body, float mass)
    {
        var d = body - centre;
        float strength = force * (1f - d.Length() / 100f);
        return Vector3.Normalize(d) * MathF.Min(strength / mass * 0.02f, AbstractPlayer.MaxBumpSpeed);
    }

    // Forces in newtons for each push a player gets: from the midpoint, and from the point
    // opposite the midpoint through the middle of the arena (a rigid bumper's push).
    [Theory]
    [InlineData(false, false, 1100f, 550f, 0f, 405.625f, 0f)]      // the second handler reads the first one's mass after its shrink
    [InlineData(true, false, 1100f, 0f, 0f, 550f, 550f)]           // a rigid player stands firm and pushes the other twice
    [InlineData(false, true, 1100f, 550f, 550f, 0f, 0f)]
    [InlineData(true, true, 1100f, 0f, 0f, 0f, 0f)]
    [InlineData(false, false, 9900f, 550f, 0f, 3650.625f, 0f)]     // a dashing Avoider: nine times the bump on the other, up to the most a bump gives
    [InlineData(false, false, 2200f, 550f, 0f, 811.25f, 0f)]       // twice the bump: under that most, as it is
    public void EachPlayer_IsPushedFromItsOwnHandler_ByTheOthersBumpTimesItsMass(
        bool aRigid, bool bRigid, float aBump, float aFromMiddle, float aFromOpposite, float bFromMiddle, float bFromOpposite)
    {
        AbstractPlayer a = rig[0], b = rig[1];
        a.isRigid = aRigid;
        b.isRigid = bRigid;
        a.bumpForce = aBump;
        a.setColor(Red);
        b.setColor(Blue);

        var (at, next) = Meet(a, b);

        var mid = (at.pa + at.pb) / 2f;
        var opposite = -mid;
        var expectA = PushOver(aFromMiddle, mid, at.pa, at.ma) + PushOver(aFromOpposite, opposite, at.pa, at.ma);
        var expectB = PushOver(bFromMiddle, mid, at.pb, at.mb) + PushOver(bFromOpposite, opposite, at.pb, at.mb);
        AssertFlatVelocityChange(expectA, next.va - at.va, next.va);
        AssertFlatVelocityChange(expectB, next.vb - at.vb, next.vb);
    }

    // Both heights are frozen while they touch, so only the flat part of a push shows, and neither rises nor falls.
    private static void AssertFlatVelocityChange(Vector3 expected, Vector3 actual, Vector3 after)
    {
        Assert.Equal(expected.X, actual.X, 0.01f);
        Assert.Equal(expected.Z, actual.Z, 0.01f);
        Assert.Equal(0f, after.Y, 1e-4f);
    }

    [Theory]
    [InlineData(false, 4, 10f, 3, AudioManager.SoundTypes.Shrink)]  // foes
    [InlineData(false, 1, 10f, 1, AudioManager.SoundTypes.Bump)]    // foes already at the smallest size
    [InlineData(true, 4, 15f, 5, AudioManager.SoundTypes.Grow)]     // allies
    [InlineData(true, 8, 15f, 8, AudioManager.SoundTypes.Bump)]     // allies already at the largest size
    public void Bumping_GivesEnergyAndOneSizeStep_ByColour(bool allies, int startSize, float energyGain, int sizeAfter, AudioManager.SoundTypes sound)
    {
        AbstractPlayer a = rig[0], b = rig[1];
        a.setColor(Red);
        b.setColor(allies ? Red : Blue);
        // the size alone, so the bodies keep the reach that SetOnCollisionCourse counts on
        a.size = startSize;
        b.size = startSize;

        Meet(a, b);

        Assert.Equal([40f + energyGain, 40f + energyGain], new[] { a.energy, b.energy });
        Assert.Equal([sizeAfter, sizeAfter], new[] { a.size, b.size });
        Assert.Same(SoundBank.Get(sound), Channel(AudioManager.AudioSourceTypes.Gameplay).clip);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void ARigidPlayer_InTheBump_MeansNoEnergyAndNoSizeForEither(bool aRigid, bool bRigid)
    {
        AbstractPlayer a = rig[0], b = rig[1];
        a.isRigid = aRigid;
        b.isRigid = bRigid;
        a.setColor(Red);
        b.setColor(Blue);

        Meet(a, b);

        Assert.Equal([40f, 40f], new[] { a.energy, b.energy });
        Assert.Equal([4, 4], new[] { a.size, b.size });
        Assert.Null(Channel(AudioManager.AudioSourceTypes.Gameplay).clip);
    }

    [Fact]
    public void EveryBump_PlaysAnEffectAtEachPlayer_AndTakesControlAwayForAMoment()
    {
        AbstractPlayer a = rig[0], b = rig[1];
        a.setColor(Red);
        b.setColor(Blue);
        rig.gm.startGame(); // both may move, until the bump
        rig.w.Frame();

        var (at, _) = Meet(a, b, out float bumpedAt);

        var sparks = rig.Effects("BumpSparks");
        Assert.Equal(2, sparks.Count);
        Assert.Contains(sparks, s => Vector3.Distance(s.transform.position, at.pa) < 0.5f);
        Assert.Contains(sparks, s => Vector3.Distance(s.transform.position, at.pb) < 0.5f);
        Assert.False(a.canMove);
        Assert.False(b.canMove);

        // 0.15 s of game time, which runs at 0.6 speed meanwhile
        Assert.True(rig.w.RunUntil(() => a.canMove && b.canMove, 1f));
        Assert.InRange(rig.engine.Time.time - bumpedAt, 0.15f - 1e-3f, 0.15f + 0.6f * MatchPlay.Frame + 1e-3f);
    }

    [Fact]
    public void APlayerTheRingLetGo_BumpedFromBelowByABiggerOne_IsPushedSidewaysOnly_NotBackUpIntoTheSky()
    {
        AbstractPlayer small = rig[0], big = rig[1];
        small.setColor(Red);
        big.setColor(Blue);
        small.shrink(3, true);
        big.grow(4, true);
        // the milk and the out zone far below, so the two can fall past the hole's edge for as long as needed
        rig.gm.milk.transform.position = new Vector3(0f, -1000f, 0f);
        rig.engine.Find("OutZone")!.transform.position = new Vector3(0f, -1100f, 0f);
        small.transform.position = new Vector3(-6f, -1f, 0f);
        big.transform.position = new Vector3(6f, -1f, 0f);
        small.rb.velocity = big.rb.velocity = Vector3.Zero;
        Assert.True(rig.w.RunUntil(() => small.isLetGoByRing && big.isLetGoByRing, 2f), "the ring let both go");

        // falling alike, the light one just over the big one and closing on it
        var fall = new Vector3(0f, -20f, 0f);
        big.transform.position = new Vector3(0f, -60f, 0f);
        small.transform.position = big.transform.position + new Vector3(0.5f, StackedGap(small, big), 0f);
        big.rb.velocity = fall;
        small.rb.velocity = fall - Vector3.UnitY;
        Assert.True(rig.w.RunUntil(() => rig.Touching(small, big), 1f), "they met");
        rig.w.Seconds(0.05f); // the bump's push lands in the next step

        // pushed a little sideways, still falling with the big one: nothing threw it back up
        Assert.True(small.rb.velocity.Y < big.rb.velocity.Y + 3f, $"small {small.rb.velocity}, big {big.rb.velocity}");
        Assert.True(small.rb.velocity.X > 0f, $"small {small.rb.velocity}");
    }

    /// <summary>Height of the light player's middle over the big one's when the two are a hair apart, one above the other.</summary>
    private static float StackedGap(AbstractPlayer top, AbstractPlayer bottom)
    {
        float r = top.GetComponent<SphereCollider>()!.worldRadius + bottom.GetComponent<SphereCollider>()!.worldRadius + 0.05f;
        return MathF.Sqrt(r * r - 0.25f);
    }

    private AudioSource Channel(AudioManager.AudioSourceTypes type)
    {
        foreach (var c in rig.gm.audioManagerRef.SoundSource_And_Ref_List)
            if (c.SourceType == type) return c.AudioSourceRef!;
        throw new InvalidOperationException($"no {type} channel");
    }
}

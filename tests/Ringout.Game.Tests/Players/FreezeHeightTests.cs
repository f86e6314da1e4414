using System.Numerics;
using Ringout.Game.Players;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Players;

/// <summary>
/// The height of a player stays frozen while it touches another player in play. Three rigid
/// players (no pushes, no size changes, so contacts last) meet in the air in a row: B – A – C.
/// </summary>
[Collection(GameStateCollection.Name)]
public class FreezeHeightTests
{
    private readonly BumpRig rig = new();
    private readonly AbstractPlayer a, b, c;

    public FreezeHeightTests()
    {
        a = rig[0];
        b = rig[1];
        c = rig[2];
        foreach (var p in new[] { a, b, c }) p.isRigid = true;
    }

    private void Row()
    {
        var centre = new Vector3(0f, 15f, 0f);
        a.transform.position = centre;
        a.rb.velocity = Vector3.Zero;
        b.transform.position = centre - new Vector3(2f * BumpRig.HalfGap, 0f, 0f);
        b.rb.velocity = Vector3.UnitX;
        c.transform.position = centre + new Vector3(2f * BumpRig.HalfGap, 0f, 0f);
        c.rb.velocity = -Vector3.UnitX;
        Assert.True(rig.w.RunUntil(() => rig.Touching(a, b) && rig.Touching(a, c), 1f), "the three met");
        Assert.True(BumpRig.HeightFrozen(a));
    }

    private void Part(AbstractPlayer p, AbstractPlayer from, Vector3 to)
    {
        p.transform.position = to;
        Assert.True(rig.w.RunUntil(() => !rig.Touching(p, from), 1f), "they parted");
    }

    [Fact]
    public void LeavingOneOfTwo_KeepsTheHeightFrozen_LeavingBoth_FreesIt()
    {
        Row();

        Part(c, a, new Vector3(20f, 15f, 20f));
        Assert.True(BumpRig.HeightFrozen(a)); // still on b
        Assert.False(BumpRig.HeightFrozen(c));

        Part(b, a, new Vector3(-20f, 15f, 20f));
        Assert.False(BumpRig.HeightFrozen(a));
        // only the height flag is the bump's: the rotation stays locked
        Assert.Equal(RigidbodyConstraints.FreezeRotation, a.rb.constraints);
    }

    [Fact]
    public void APlayerThatFallsOut_NoLongerHoldsTheOthersUp()
    {
        Row();

        MatchPlay.Sink(c);
        Assert.True(rig.w.RunUntil(() => c.isOut && !rig.Touching(a, c), 1f));
        Assert.True(BumpRig.HeightFrozen(a)); // still on b

        MatchPlay.Sink(b);
        Assert.True(rig.w.RunUntil(() => b.isOut && !rig.Touching(a, b), 1f));
        Assert.False(BumpRig.HeightFrozen(a));
    }

    [Fact]
    public void AGhost_IsNotHeld_AndDoesNotHoldTheOthersUp()
    {
        Row();

        b.isTransparent = true; // b's ability: it is see-through, though its body still touches a
        rig.w.Frames(5); // a few physics steps, even in slow motion
        Assert.True(rig.Touching(a, b));
        Assert.False(BumpRig.HeightFrozen(b));
        Assert.True(BumpRig.HeightFrozen(a)); // c still holds it

        Part(c, a, new Vector3(20f, 15f, 20f));
        Assert.True(rig.Touching(a, b));
        Assert.False(BumpRig.HeightFrozen(a));
    }

    [Fact]
    public void APlayerWhoseOnlyContactTurnsGhost_IsFreedWithoutWaitingForTheContactToEnd()
    {
        Row();
        Part(c, a, new Vector3(20f, 15f, 20f));
        Assert.True(BumpRig.HeightFrozen(a));

        b.isTransparent = true;
        rig.w.Frames(5); // a few physics steps, even in slow motion

        Assert.True(rig.Touching(a, b));
        Assert.False(BumpRig.HeightFrozen(a));
        Assert.False(BumpRig.HeightFrozen(b));
    }
}

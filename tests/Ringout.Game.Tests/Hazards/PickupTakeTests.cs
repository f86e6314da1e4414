using System.Numerics;
using Ringout.Game.Content;
using Ringout.Game.Hazards;
using Ringout.Game.Players;
using Ringout.Runtime;
using Xunit.Abstractions;
using static Ringout.Game.Hazards.PickupsManager;

namespace Ringout.Game.Tests.Hazards;

[Collection(GameStateCollection.Name)]
public class PickupTakeTests(ITestOutputHelper output)
{
    /// <summary>The bowl's rim, from the arena's middle: a player thrown past it has left the bowl's air.</summary>
    private const float BowlRim = 78f;

    /// <summary>Higher over the ring than this, a player has been thrown into the sky.</summary>
    private const float SkyOverRing = 15f;

    public static TheoryData<pickupsTypes, bool, bool> Takes => new()
    {
        // kind, taken, parked and dropped again once before, dropped onto the player's head
        { pickupsTypes.ENLARGE, false, false },
        { pickupsTypes.SHRINK, false, false },
        { pickupsTypes.INVERTER, false, false },
        { pickupsTypes.FULLPOWER, false, false },
        { pickupsTypes.BOMB, false, false },
        { pickupsTypes.ENLARGE, true, false },
        { pickupsTypes.SHRINK, true, false },
        { pickupsTypes.INVERTER, true, false },
        { pickupsTypes.FULLPOWER, true, false },
        { pickupsTypes.BOMB, true, false },
        { pickupsTypes.FULLPOWER, false, true },
        { pickupsTypes.BOMB, false, true },
        { pickupsTypes.BOMB, true, true },
    };

    [Theory]
    [MemberData(nameof(Takes))]
    public void APooledPickupTakenAtSpeed_MovesThePlayerOnlyByItsEffect(pickupsTypes kind, bool rearmed, bool fromAbove)
    {
        var rig = new PickupTakeRig();
        Pickup? earlier = null;
        if (rearmed)
        {
            // taken across the ring first: parked, then the pool's next drop is this one again
            var first = rig.Run(2, kind, fromAbove: false, After(kind));
            Check(rig, first, kind);
            earlier = first.pickup;
        }
        var take = rig.Run(0, kind, fromAbove, After(kind));
        if (earlier is not null) Assert.Same(earlier, take.pickup);
        Check(rig, take, kind);
        MatchPlay.AssertNoExceptions(rig.withPickup.w);
    }

    /// <summary>A thrown player is watched until it is in the milk or back on the ring.</summary>
    private static float After(pickupsTypes kind) => kind == pickupsTypes.BOMB ? 2f : 0.5f;

    private void Check(PickupTakeRig rig, PickupTakeRig.Take t, pickupsTypes kind)
    {
        var p = t.player;
        var q = t.twinPlayer;
        output.WriteLine($"{kind} seat {p.playerIndex}: before {t.velocityBefore} soon after {t.velocitySoonAfter} now {p.rb.velocity} (twin {q.rb.velocity}) at {p.transform.position} (twin {q.transform.position}) farthest {t.farthest:0.0} highest {t.highest:0.0}");

        // nobody left the bowl's air
        Assert.True(t.farthest < BowlRim, $"thrown {t.farthest:0.0} from the middle");
        Assert.True(t.highest < rig.ringTop + SkyOverRing, $"thrown up to {t.highest:0.0}");

        if (kind == pickupsTypes.BOMB)
        {
            // the blast throws the taker away from the bomb, hard
            var push = Flat(t.velocitySoonAfter - t.velocityBefore);
            var away = Flat(t.takenAt - t.pickupAt);
            Assert.True(push.Length() > 10f, $"push {push}");
            Assert.True(Vector3.Dot(Vector3.Normalize(push), Vector3.Normalize(away)) > 0.8f, $"push {push}, away {away}");
            return;
        }

        // no faster, no slower, nowhere else than the twin that got the effect without any pickup
        float speed = Flat(p.rb.velocity).Length(), twinSpeed = Flat(q.rb.velocity).Length();
        Assert.InRange(speed, 0.9f * twinSpeed, 1.1f * twinSpeed);
        Assert.True(Vector3.Distance(p.transform.position, q.transform.position) < 0.5f, "off the twin's track");
        Assert.False(p.isOut);
        Assert.Equal(RingSurface.Hold.OnTop, rig.ring.Where(p.transform.position, PickupTakeRig.Radius(p)));

        switch (kind)
        {
            case pickupsTypes.ENLARGE: Assert.Equal(p.maxGrow, p.size); break;
            case pickupsTypes.SHRINK: Assert.Equal(p.minGrow, p.size); break;
            case pickupsTypes.INVERTER: Assert.Equal(-1f, p.getInverFactor()); break;
            case pickupsTypes.FULLPOWER: Assert.Equal(AbstractPlayer.MAX_ENERGY, p.energy); break;
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}

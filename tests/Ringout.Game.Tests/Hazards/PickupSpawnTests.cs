/*
 * Covers the pickup spawner from its schedule and drop area to the reuse of taken pickups, along
 * with the draw of kinds and the fate of pickups that fall. Most tests switch createPickups on
 * through PickupRig's beforeStart callback, because the match sets the spawner up as it starts.
 * They then run frames and compare the pickups in play with the manager's timing and bounds. A
 * pickup of the spawner is parked out of play when taken and comes back later, so the tests go by
 * inPlay and not by whether the object exists.
 */
using System.Numerics;
using Ringout.Game.Content;
using Ringout.Game.Hazards;
using Ringout.Game.Scenes;
using Ringout.Runtime;
using static Ringout.Game.Hazards.PickupsManager;

namespace Ringout.Game.Tests.Hazards;

[Collection(GameStateCollection.Name)]
public class PickupSpawnTests
{
    [Fact]
    public void Spawner_DropsOnePickupPerInterval_InsideTheRectangle_ShowingItsKind()
    {
        var rig = new PickupRig(g => g.createPickups = true);
        var mgr = rig.gm.pickupMgr;
        var marker = rig.gm.arenaChosen.transform.Find("pickupsBounderies")!;
        // The marker's scale gives the full width and depth of the drop area, and its height the
        // drop height. The X and Z checks below therefore allow half the size to either side of
        // zero.
        Assert.Equal(marker.lossyScale.X, mgr.xBoundery);
        Assert.Equal(marker.position.Y, mgr.yBoundery);
        Assert.Equal(marker.lossyScale.Z, mgr.zBoundery);

        var before = new HashSet<Pickup>();
        var counts = new List<int>();
        // Long enough for the first delay and two more intervals, with a second to spare, so three
        // drops are due and a fourth is not unless the interval is a second or less.
        double end = rig.engine.Time.timeAsDouble + mgr.startTime + 2 * mgr.repeatRate + 1f;
        while (rig.engine.Time.timeAsDouble < end)
        {
            rig.w.Frame();
            var now = rig.Pickups();
            foreach (var p in now)
            {
                // Only last frame's pickups are remembered, so one that was parked and dropped
                // again would count as a new drop.
                if (before.Contains(p)) continue;
                // checked in the frame it appears, before it has fallen
                var at = p.transform.position;
                Assert.Equal(mgr.yBoundery, at.Y, 3);
                Assert.InRange(at.X, -mgr.xBoundery / 2f, mgr.xBoundery / 2f);
                Assert.InRange(at.Z, -mgr.zBoundery / 2f, mgr.zBoundery / 2f);
                Assert.True(p.isInit);
                for (int k = 0; k < PickupModels.kindCount; k++)
                    Assert.Equal(k == (int)p.Type, p.transform.Find(PickupModels.childNames[k])!.gameObject.activeSelf);
                // Whole seconds since the first drop was due. Rounding hides the few frames by
                // which a drop can miss its exact time.
                counts.Add((int)Math.Round(rig.engine.Time.timeAsDouble - mgr.startTime));
            }
            before = [.. now];
        }
        // the set-up frame counts toward the first delay
        Assert.Equal([0, (int)mgr.repeatRate, 2 * (int)mgr.repeatRate], counts);
    }

    [Fact]
    public void ArenaWithoutBounderies_LogsAndSchedulesNothing()
    {
        var rig = new PickupRig(g =>
        {
            g.createPickups = true;
            // Renamed in all arenas, so whichever one is chosen has no marker to find.
            foreach (var a in g.arenas) a.transform.Find("pickupsBounderies")!.gameObject.name = "somethingElse";
        });
        var mgr = rig.gm.pickupMgr;

        Assert.Contains("error in finding pickup bounderies", rig.engine.Log.lines);
        Assert.False(mgr.isCreating);
        Assert.False(mgr.IsInvoking("createPickup"));
        // Runs past the time of the first two drops, so an empty result means that nothing was
        // scheduled.
        rig.w.GameSeconds(mgr.startTime + mgr.repeatRate);
        Assert.Empty(rig.Pickups());
    }

    [Fact]
    public void AfterStopCreating_NoNewPickups_ButOnesOnTheArenaStillWork()
    {
        var rig = new PickupRig(g => g.createPickups = true);
        var mgr = rig.gm.pickupMgr;
        rig.w.GameSeconds(mgr.startTime + 0.1f);
        // held in the air meanwhile: where it was dropped, it might have fallen into the milk
        var first = Assert.Single(rig.Pickups());
        var body = first.GetComponent<Rigidbody>()!;
        // A kinematic body ignores gravity, so the pickup stays where it is put during the long
        // wait.
        body.isKinematic = true;
        first.transform.position = PickupRig.Air;
        mgr.stopCreating();
        rig.w.GameSeconds(3 * mgr.repeatRate);
        var left = Assert.Single(rig.Pickups());
        body.isKinematic = false;

        // the leftover, lifted into the air and made a full-energy one, is still armed
        left.transform.position = PickupRig.Air;
        left.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        // The kind was drawn at random; this one has a result that is easy to read, from 0 energy
        // to 100.
        left.Type = pickupsTypes.FULLPOWER;
        rig[0].energy = 0f;
        PickupRig.SendInto(rig[0], left, -Vector3.UnitX);
        Assert.True(rig.RunUntilTaken(left));
        Assert.Equal(100f, rig[0].energy);
    }

    [Fact]
    public void KindDraws_CoverAllFive_AndNeverAnyOther()
    {
        // A fixed seed gives the same draws on each run, so the count below cannot fail by chance.
        var random = new RandomSource(7);
        var seen = new int[PickupsManager.numOfTypes];
        for (int i = 0; i < 500; i++)
        {
            int k = (int)getRandomType(random);
            Assert.InRange(k, 0, PickupsManager.numOfTypes - 1);
            seen[k]++;
        }
        // 500 draws over five kinds average 100 each; more than 50 allows for an uneven spread but
        // not for a kind left out or rare.
        Assert.All(seen, n => Assert.True(n > 50));
    }

    [Fact]
    public void APickupDroppedIntoTheHole_SinksIntoTheMilkAndIsGone_OneOnTheRingStays()
    {
        var rig = new PickupRig();
        var sinking = rig.Place(pickupsTypes.BOMB, PickupRig.Air);
        var ringTop = rig.gm.GetArenaChosen()!.GetComponent<RingSurface>()!.profile.top;
        // on the ring halfway between the first two seats, clear of both
        var between = rig[0].transform.position + rig[1].transform.position;
        // The sum of two seat positions points midway between them. Y is cleared before
        // normalising so that the full radius lies in the horizontal plane. Seats exactly opposite
        // each other would sum to zero and give no direction.
        between = Vector3.Normalize(between with { Y = 0f }) * MatchScene.SeatRadius;
        var staying = rig.Place(pickupsTypes.SHRINK, between with { Y = ringTop + 4f });
        rig.w.GameSeconds(4f);
        Assert.False(EngineObject.Exists(sinking));
        Assert.True(EngineObject.Exists(staying));
        Assert.InRange(staying.transform.position.Y, ringTop, ringTop + 4f);
        MatchPlay.AssertNoExceptions(rig.w);
    }

    [Fact]
    public void ATakenPickup_ComesBackAsTheNextDrop_FreshAndArmed_AndTheSpawnerBuildsNoMore()
    {
        var rig = new PickupRig(g => g.createPickups = true);
        var mgr = rig.gm.pickupMgr;
        var all = new List<Pickup>();
        rig.engine.FindObjectsOfType(all);
        // The whole stock exists before the first drop is due, and all of it is parked.
        Assert.Equal(PickupsManager.WarmCount, all.Count);
        Assert.All(all, p => Assert.False(p.inPlay));

        rig.w.GameSeconds(mgr.startTime + 0.1f);
        var first = Assert.Single(rig.Pickups());
        var body = first.GetComponent<Rigidbody>()!;
        body.isKinematic = true;
        first.transform.position = PickupRig.Air;
        body.isKinematic = false;
        first.Type = pickupsTypes.FULLPOWER;
        rig[0].energy = 0f;
        PickupRig.SendInto(rig[0], first, -Vector3.UnitX);
        // Waits on inPlay itself because RunUntilTaken also accepts a destroyed pickup, and this
        // one must be parked to be used again.
        for (int i = 0; i < 60 && first.inPlay; i++) rig.w.Frame();
        Assert.False(first.inPlay);
        Assert.Equal(100f, rig[0].energy);
        // parked: nothing of it shows
        for (int k = 0; k < PickupModels.kindCount; k++)
            Assert.False(first.transform.Find(PickupModels.childNames[k])!.gameObject.activeSelf);

        // every drop until the first is due again draws on the parked ones, the taken one among them
        var dropped = new HashSet<Pickup>();
        // One interval for each pickup in the stock, so that the turn comes round to the one just
        // taken.
        double end = rig.engine.Time.timeAsDouble + PickupsManager.WarmCount * mgr.repeatRate;
        while (rig.engine.Time.timeAsDouble < end)
        {
            rig.w.Frame();
            foreach (var p in rig.Pickups())
            {
                // Add returns false for a pickup already seen, so each is checked in the frame of
                // its first drop, before it has fallen.
                if (!dropped.Add(p)) continue;
                // Being taken or parked may leave a pickup consumed, without collider or
                // kinematic; one dropped in that state could not be touched or would hang in the
                // air.
                Assert.False(p.isConsumed);
                Assert.True(p.GetComponent<Collider>()!.enabled);
                Assert.False(p.GetComponent<Rigidbody>()!.isKinematic);
                Assert.Equal(mgr.yBoundery, p.transform.position.Y, 3);
                for (int k = 0; k < PickupModels.kindCount; k++)
                    Assert.Equal(k == (int)p.Type, p.transform.Find(PickupModels.childNames[k])!.gameObject.activeSelf);
            }
        }
        Assert.Contains(first, dropped);
        all.Clear();
        rig.engine.FindObjectsOfType(all);
        // Dropping from the stock may add at most one object to it; building a new one per drop
        // would go well past that.
        Assert.True(all.Count <= PickupsManager.WarmCount + 1);
        MatchPlay.AssertNoExceptions(rig.w);
    }
}

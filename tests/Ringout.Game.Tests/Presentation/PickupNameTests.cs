using System.Numerics;
using Ringout.Game.Hazards;
using Ringout.Game.Match;
using Ringout.Game.Presentation;
using Ringout.Game.Scenes;
using static Ringout.Game.Hazards.PickupsManager;

namespace Ringout.Game.Tests.Presentation;

/// <summary>
/// The names over new pickups: each kind's shows at its first drop of a match, for two seconds,
/// and never again that match, over the rounds; a new match names them again.
/// </summary>
[Collection(GameStateCollection.Name)]
public class PickupNameTests
{
    // on the ring between two seats, clear of every idle player
    private static Vector3 OnRing(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Cos(a) * MatchScene.SeatRadius, 3f, MathF.Sin(a) * MatchScene.SeatRadius);
    }

    /// <summary>A round of idle people whose spawner drops only what the test drops.</summary>
    private static (GameManager gm, PickupNames names) Round(GameTestWorld w)
    {
        var gm = w.StartQuietMatch(g => g.createPickups = true);
        gm.pickupMgr.stopCreating();
        return (gm, gm.UIMgr.GetComponentInChildren<PickupNames>()!);
    }

    [Fact]
    public void EachKindsName_ShowsAtItsFirstDropOfTheMatch_ForTwoSeconds_AndNotAgainUntilANewMatch()
    {
        var w = new GameTestWorld(autoplay: false, humans: 4);
        gameParams.init();
        var (gm, names) = Round(w);
        Assert.Equal(["GROW", "SHRINK", "MIX-UP", "FULL POWER", "BOMB"], PickupNames.names);

        var grow = gm.pickupMgr.DropAt(pickupsTypes.ENLARGE, OnRing(0f))!;
        w.Frame();
        Assert.True(names.isShowing(pickupsTypes.ENLARGE));
        w.Seconds(1.9f);
        Assert.True(names.isShowing(pickupsTypes.ENLARGE), "the name went before two seconds");
        Assert.True(grow.inPlay);
        w.Seconds(0.15f);
        Assert.False(names.isShowing(pickupsTypes.ENLARGE), "the name stays past two seconds");

        // the same kind again: no name; another kind: its own
        gm.pickupMgr.DropAt(pickupsTypes.ENLARGE, OnRing(90f));
        gm.pickupMgr.DropAt(pickupsTypes.SHRINK, OnRing(180f));
        w.Frame();
        Assert.False(names.isShowing(pickupsTypes.ENLARGE));
        Assert.True(names.isShowing(pickupsTypes.SHRINK));

        // the next round of the match remembers both, and names what is new
        (gm, names) = Round(w);
        gm.pickupMgr.DropAt(pickupsTypes.ENLARGE, OnRing(0f));
        gm.pickupMgr.DropAt(pickupsTypes.SHRINK, OnRing(90f));
        gm.pickupMgr.DropAt(pickupsTypes.BOMB, OnRing(180f));
        w.Frame();
        Assert.False(names.isShowing(pickupsTypes.ENLARGE));
        Assert.False(names.isShowing(pickupsTypes.SHRINK));
        Assert.True(names.isShowing(pickupsTypes.BOMB));

        // a new match starts over
        gameParams.init();
        (gm, names) = Round(w);
        gm.pickupMgr.DropAt(pickupsTypes.ENLARGE, OnRing(0f));
        w.Frame();
        Assert.True(names.isShowing(pickupsTypes.ENLARGE));
    }

    [Fact]
    public void AName_GoesWithItsPickup_WhenItIsTakenEarly_AndADropOfItAsAnotherKindCarriesNoOldName()
    {
        var w = new GameTestWorld(autoplay: false, humans: 4);
        gameParams.init();
        var (gm, names) = Round(w);
        var p = gm.playersScripts[0]!;

        var bottle = gm.pickupMgr.DropAt(pickupsTypes.FULLPOWER, p.transform.position + new Vector3(0f, 6f, 0f))!;
        w.Frame();
        Assert.True(names.isShowing(pickupsTypes.FULLPOWER));
        Assert.True(w.RunUntil(() => !bottle.inPlay, 2f), "the player never took the bottle");
        Assert.False(names.isShowing(pickupsTypes.FULLPOWER));

        // the parked bottle comes back as the next drop, of another kind: only that kind's name shows
        var next = gm.pickupMgr.DropAt(pickupsTypes.INVERTER, OnRing(0f))!;
        Assert.Same(bottle, next);
        w.Frame();
        Assert.False(names.isShowing(pickupsTypes.FULLPOWER));
        Assert.True(names.isShowing(pickupsTypes.INVERTER));
    }
}

using System.Numerics;
using Ringout.Game.Core;
using Ringout.Game.Hazards;
using Ringout.Game.Match;
using Ringout.Game.Players;
using Ringout.Game.Scenes;
using Ringout.Runtime;
using static Ringout.Game.Hazards.PickupsManager;

namespace Ringout.Game.Tests.Players;

/// <summary>
/// What each computer skill does in small set pieces on the ring: the fighting skills brake
/// before the edges, go round the hole, set up their charges, use their abilities, take and
/// avoid pickups and climb away from the milk; Reckless keeps the plain chase.
/// </summary>
[Collection(GameStateCollection.Name)]
public class DifficultyTests
{
    /// <summary>
    /// A round just past "GO!!!!" on the oat loop without pickups or colour changes, every seat a
    /// computer of <paramref name="skill"/> in a colour of its own (everyone a foe); seats other
    /// than <paramref name="moving"/> stand still (they steer but have no push) on the crest on
    /// the far side of the ring, out of the way.
    /// </summary>
    private static (GameTestWorld w, GameManager gm) Round(Difficulty skill, int moving = 0, bool tilt = false, int seed = 5, Action<GameManager>? beforeGo = null)
    {
        var w = new GameTestWorld(seed);
        GameOptions.difficulty = skill;
        GameOptions.pickups = false;
        GameOptions.colorChanges = false;
        GameOptions.tilt = tilt;
        var gm = w.StartMatchScene();
        beforeGo?.Invoke(gm);
        w.RunToGo(gm);
        for (int i = 0; i < gm.playersScripts.Length; i++)
        {
            var p = gm.playersScripts[i]!;
            if (beforeGo is not null && i != moving) { p.speed = 0f; continue; } // they stay where the set piece left them
            p.setColor(new Color(0.2f * i, 0.9f - 0.2f * i, 0.5f, 1f));
            if (i == moving) continue;
            p.speed = 0f;
            Put(p, At(Crest, 180f + (i - 2) * 30f), Vector3.Zero);
        }
        return (w, gm);
    }

    /// <summary>The oat loop's top, where a ball standing still stays put.</summary>
    private const float Crest = 27.5f;

    private static Vector3 At(float radius, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector3(radius * MathF.Cos(a), 0f, radius * MathF.Sin(a));
    }

    private static void Put(AbstractPlayer p, Vector3 flat, Vector3 velocity)
    {
        p.transform.position = flat + new Vector3(0f, 2.2f, 0f);
        p.rb.velocity = velocity;
    }

    private static float FlatRadius(AbstractPlayer p) => new Vector3(p.transform.position.X, 0f, p.transform.position.Z).Length();

    /// <summary>Frames for <paramref name="seconds"/> of game time, with the smallest and largest distance from the middle seen.</summary>
    private static (float least, float most) Watch(GameTestWorld w, AbstractPlayer p, float seconds)
    {
        float least = float.MaxValue, most = 0f;
        double end = w.engine.Time.timeAsDouble + seconds;
        while (w.engine.Time.timeAsDouble < end)
        {
            w.Frame();
            float r = FlatRadius(p);
            least = Math.Min(least, r);
            most = Math.Max(most, r);
        }
        return (least, most);
    }

    public static TheoryData<Difficulty> Fighters => new() { Difficulty.Easy, Difficulty.Normal, Difficulty.Hard };

    [Theory]
    [MemberData(nameof(Fighters))]
    public void AFighterRollingFastAtAnEdge_BrakesAndStaysOnTheRing(Difficulty skill)
    {
        // full speed outwards near the edge, then full speed inwards near the hole
        var (w, gm) = Round(skill);
        var p = gm.playersScripts[0]!;
        Put(p, At(31f, 0f), new Vector3(p.maxSpeed, 0f, 0f));
        var (_, most) = Watch(w, p, 1.5f);
        Assert.False(p.isOut);
        Assert.True(most < p.ArenaRadius - 0.5f, $"{skill} rolled out to {most:0.00}");

        Put(p, At(25f, 0f), new Vector3(-p.maxSpeed, 0f, 0f));
        var (least, _) = Watch(w, p, 1.5f);
        Assert.False(p.isOut);
        Assert.True(least > p.HoleRadius + 0.5f, $"{skill} rolled into the hole, down to {least:0.00}");
    }

    [Theory]
    [MemberData(nameof(Fighters))]
    public void AFighterWithItsTargetAcrossTheHole_GoesRoundTheRing(Difficulty skill)
    {
        // everyone else stands on the far side of the hole
        var (w, gm) = Round(skill);
        var p = gm.playersScripts[0]!;
        Put(p, At(Crest, 0f), Vector3.Zero);
        w.GameSeconds(0.3f);
        var target = p.AITargetScript!;
        Assert.NotSame(p, target);
        float before = Vector3.Distance(p.transform.position, target.transform.position);

        var (least, _) = Watch(w, p, 2.5f);

        Assert.True(least > p.HoleRadius + 1f, $"{skill} crossed over the hole at {least:0.00}");
        Assert.True(Vector3.Distance(p.transform.position, target.transform.position) < before - 10f, "it got nearer its target");
    }

    [Theory]
    [InlineData(Difficulty.Normal, 34f)] // the target by the outer edge: it is charged from the inside
    [InlineData(Difficulty.Hard, 34f)]
    [InlineData(Difficulty.Normal, 20f)] // by the hole: from the outside
    [InlineData(Difficulty.Hard, 20f)]
    public void AFighter_SetsUpItsChargeFromTheSideAwayFromTheTargetsEdge(Difficulty skill, float targetRadius)
    {
        var (w, gm) = Round(skill);
        var p = gm.playersScripts[0]!;
        var target = gm.playersScripts[2]!;
        Put(target, At(targetRadius, 90f), Vector3.Zero);
        Put(p, At(Crest, 40f), Vector3.Zero);
        bool outerEdge = targetRadius > Crest;

        // it runs up to the target's inner (or outer) side, then bumps it towards that edge; the
        // target is held where it stands (off the crest it would slide) until the charge is near
        bool hit = false;
        float targetBefore = FlatRadius(target);
        target.rb.isKinematic = true;
        for (int i = 0; i < 360 && !hit; i++)
        {
            if (Vector3.Distance(p.transform.position, target.transform.position) < 8f) target.rb.isKinematic = false;
            w.Frame();
            hit = Vector3.Distance(p.transform.position, target.transform.position) < 4.2f;
            if (hit) Assert.True(outerEdge ? FlatRadius(p) < FlatRadius(target) : FlatRadius(p) > FlatRadius(target),
                $"{skill} reached its target from the wrong side: at {FlatRadius(p):0.0}, target at {FlatRadius(target):0.0}");
        }
        Assert.True(hit, "it charged its target within 6 s");
        w.GameSeconds(0.3f);
        Assert.True(outerEdge ? FlatRadius(target) > targetBefore : FlatRadius(target) < targetBefore, "the bump drove the target towards its edge");
    }

    [Theory]
    [InlineData(Difficulty.Easy)]
    [InlineData(Difficulty.Normal)]
    [InlineData(Difficulty.Hard)]
    public void AFighterAtFullEnergy_UsesItsAbilityOnACharge(Difficulty skill)
    {
        // seat 0 plays the Rigid character in the match's set-up
        var (w, gm) = Round(skill);
        var rigid = Assert.IsType<RigidPlayer>(gm.playersScripts[0]);
        var target = gm.playersScripts[2]!;
        Put(rigid, At(Crest, 0f), Vector3.Zero);
        Put(target, At(Crest, 14f), Vector3.Zero);
        rigid.energy = AbstractPlayer.ENERGY_COST;

        bool spent = false;
        for (int i = 0; i < 120 && !spent; i++)
        {
            w.Frame();
            spent = rigid.isRigid;
        }
        Assert.True(spent, $"an {skill} Rigid player never used its ability");
        Assert.True(rigid.energy < AbstractPlayer.ENERGY_COST);
    }

    [Fact]
    public void ARecklessComputer_NeverUsesItsAbility_AndSteersAtFullStrengthEveryTenthOfASecond()
    {
        var (w, gm) = Round(Difficulty.Reckless);
        var rigid = (RigidPlayer)gm.playersScripts[0]!;
        rigid.energy = 300f;
        int updates = 0;
        for (int f = 0; f < 120; f++)
        {
            rigid.movementX = float.NaN;
            w.Frame();
            if (float.IsNaN(rigid.movementX)) continue;
            updates++;
            Assert.Equal(1f, new Vector2(rigid.movementX, rigid.movementY).Length(), 1e-3f);
        }
        Assert.InRange(updates, 19, 21);
        Assert.False(rigid.isRigid);
        Assert.Equal(300f, rigid.energy, 0.1f); // only the step's slow refill, none spent
    }

    [Theory]
    [InlineData(Difficulty.Normal)]
    [InlineData(Difficulty.Hard)]
    public void AFighter_TakesAGrowPickupOnItsWay_AndRollsRoundABomb(Difficulty skill)
    {
        var (w, gm) = Round(skill);
        var p = gm.playersScripts[0]!;
        Put(p, At(Crest, 0f), Vector3.Zero);
        var grow = Place(w, gm, pickupsTypes.ENLARGE, At(Crest, -20f));
        var bomb = Place(w, gm, pickupsTypes.BOMB, At(Crest, 12f));
        int size = p.size;

        for (int i = 0; i < 180 && EngineObject.Exists(grow); i++) w.Frame();

        Assert.False(EngineObject.Exists(grow), $"{skill} left the grow pickup lying");
        Assert.True(p.size > size);
        Assert.True(EngineObject.Exists(bomb), "it rolled into the bomb");
    }

    private static Pickup Place(GameTestWorld w, GameManager gm, pickupsTypes type, Vector3 flat)
    {
        var go = w.engine.Instantiate(PickupTemplate.template, flat + new Vector3(0f, 1.2f, 0f), Quaternion.Identity);
        var k = go.GetComponent<Pickup>()!;
        k.init(type, gm);
        return k;
    }

    [Theory]
    [MemberData(nameof(Fighters))]
    public void AFighterNearTheRisingMilk_ClimbsTheTiltedRing(Difficulty skill)
    {
        // the ring held at its steepest from the start, its low side where seat 0 stands; after
        // "GO!!!!" the milk comes up to just under it
        var low = Vector3.Zero;
        var (w, gm) = Round(skill, tilt: true, beforeGo: g =>
        {
            var seat = g.playersScripts[0]!.transform.position;
            low = Vector3.Normalize(new Vector3(seat.X, 0f, seat.Z));
            g.tiltMgr!.enabled = false;
            g.arenaChosen.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.Cross(Vector3.UnitY, low), g.tiltMgr.maxTilt * MathF.PI / 180f);
        });
        var p = gm.playersScripts[0]!;
        Assert.True(p.transform.position.Y < -0.5f, $"seat 0 stands on the low side: {p.transform.position}");
        var milk = gm.milk.transform;
        milk.position = new Vector3(milk.position.X, p.transform.position.Y - 1.5f, milk.position.Z);
        float heightBefore = p.transform.position.Y;

        w.GameSeconds(0.3f);
        // the foes stand level with it, on the tilt's axis: it heads past them to the high side
        Assert.True(Vector3.Dot(p.brain.goal, low) < -10f, $"{skill} makes for {p.brain.goal}, not the high side");
        w.GameSeconds(1.5f);

        Assert.False(p.isOut, $"{skill} went under the milk");
        Assert.True(p.transform.position.Y > heightBefore + 0.5f, $"{skill} stayed low: {heightBefore:0.00} → {p.transform.position.Y:0.00}");
    }

    [Fact]
    public void FightersDrawNothingFromTheRulesStream()
    {
        // a round of fighters and a round of people who never touch the controls leave the
        // rules' stream at the same draw
        int Next(int humans)
        {
            var w = new GameTestWorld(11, autoplay: false, humans: humans);
            GameOptions.pickups = false;
            GameOptions.colorChanges = false;
            var gm = w.StartMatchScene();
            w.RunToGo(gm);
            w.GameSeconds(6f);
            return w.engine.Random.Range(0, 1_000_000);
        }
        Assert.Equal(Next(humans: 4), Next(humans: 0));
    }

    [Theory]
    [InlineData(Difficulty.Easy, 0)]
    [InlineData(Difficulty.Hard, 1)]
    [InlineData(Difficulty.Hard, 2)]
    [InlineData(Difficulty.Normal, 1)]
    [InlineData(Difficulty.Reckless, 3)]
    public void TheMatchSetUp_GivesTheComputerSeatsTheChosenDifficulty_AndLeavesPeoplesSeatsAlone(Difficulty chosen, int humans)
    {
        var w = new GameTestWorld(1, autoplay: false, humans: humans);
        GameOptions.difficulty = chosen;
        var gm = w.StartQuietMatch(g =>
        {
            foreach (var seat in g.players) Assert.Null(seat.GetComponent<AbstractPlayer>()); // made by the set-up
        });

        for (int i = 0; i < 4; i++)
        {
            var p = gm.playersScripts[i]!;
            Assert.Equal(i >= humans, !p.isHumanPlayer);
            Assert.Equal(i >= humans ? chosen : Difficulty.Normal, p.difficulty);
        }
    }
}

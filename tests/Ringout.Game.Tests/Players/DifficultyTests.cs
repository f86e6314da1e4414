using System.Numerics;
using Ringout.Game.Core;
using Ringout.Game.Match;
using Ringout.Game.Players;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Players;

/// <summary>What the computer's difficulty changes: how often and how hard it steers, its way round the hole and its ability.</summary>
[Collection(GameStateCollection.Name)]
public class DifficultyTests
{
    /// <summary>
    /// A round held in its countdown (nobody moves) with every computer player at
    /// <paramref name="difficulty"/>: for every frame of 3 s of steering, each seat's movement
    /// input, or null when no steering update wrote it in that frame.
    /// </summary>
    private static Vector2?[,] SteeringFrames(Difficulty difficulty)
    {
        var w = new GameTestWorld(3);
        GameOptions.difficulty = difficulty;
        var gm = w.StartQuietMatch();
        int frames = 180;
        var seen = new Vector2?[frames, 4];
        foreach (var p in gm.playersScripts) p!.movementX = float.NaN;
        for (int f = 0; f < frames; f++)
        {
            w.Frame();
            for (int i = 0; i < 4; i++)
            {
                var p = gm.playersScripts[i]!;
                if (!float.IsNaN(p.movementX)) seen[f, i] = new Vector2(p.movementX, p.movementY);
                p.movementX = float.NaN; // marks the input as stale until the next update writes it
            }
        }
        return seen;
    }

    [Fact]
    public void AnEasyComputer_SteersLessOftenThanANormalOne_AndPushesWithLessStrength()
    {
        var normal = SteeringFrames(Difficulty.Normal);
        var easy = SteeringFrames(Difficulty.Easy);

        for (int seat = 0; seat < 4; seat++)
        {
            int normalUpdates = 0, easyUpdates = 0, compared = 0;
            for (int f = 0; f < normal.GetLength(0); f++)
            {
                if (normal[f, seat] is not null) normalUpdates++;
                if (easy[f, seat] is not { } e) continue;
                easyUpdates++;
                // nobody moves before "GO", so both see the same ring: same way, less strength
                if (normal[f, seat] is not { } n) continue;
                compared++;
                Assert.True(n.Length() > 0.5f, "the Normal player pushes at about full strength");
                Assert.True(e.Length() < 0.9f * n.Length(), $"seat {seat}: Easy pushes with {e}, Normal with {n}");
                Assert.Equal(0f, n.X * e.Y - n.Y * e.X, 1e-5f); // the same way
            }
            Assert.InRange(normalUpdates, 24, 26); // from 0.5 s on, every 0.1 s
            Assert.InRange(easyUpdates, 9, 11);    // from 0.5 s on, every 0.25 s
            Assert.True(compared >= 3, $"seat {seat}: the two updated together {compared} times");
        }
    }

    private readonly AbstractPlayer bare = new Engine(1).CreateGameObject("Computer").AddComponent<RigidPlayer>();

    /// <summary>How near the middle the player passes when it heads from <paramref name="p"/> along <paramref name="d"/>, flat on the ring.</summary>
    private static float ClosestToTheMiddle(Vector3 p, Vector3 d)
    {
        var flat = new Vector3(p.X, 0, p.Z);
        var way = new Vector3(d.X, 0, d.Z);
        float s = MathF.Max(0f, Vector3.Dot(-flat, way) / way.LengthSquared());
        return (flat + s * way).Length();
    }

    [Theory]
    // own position P      target T straight across the hole
    [InlineData(25, 0, 0, -25, 0, 0)]
    [InlineData(30, 0, 0, -16, 0, 1)]      // target on the far rim: the plain chase drops its hole push and drives in
    [InlineData(20, 0, 5, -22, 0, -3)]
    [InlineData(0, 0, -36, 2, 0, 30)]
    [InlineData(-17, 0, 17, 16, 0, -17)]
    public void AHardComputer_GoesRoundTheHole_ToATargetStraightAcrossIt(float px, float py, float pz, float tx, float ty, float tz)
    {
        var p = new Vector3(px, py, pz);
        var t = new Vector3(tx, ty, tz);
        bare.difficulty = Difficulty.Hard;

        var d = bare.HardSteeringDirection(p, t);

        Assert.True(ClosestToTheMiddle(p, bare.SteeringDirection(p, t)) < bare.HoleRadius, "the plain chase heads over the hole");
        Assert.True(ClosestToTheMiddle(p, d) >= bare.HoleRadius, $"heading {d} leads over the hole");
        // round the ring on the target's side: the angle to the target shrinks
        var along = Vector3.Normalize(new Vector3(d.X, 0, d.Z));
        var turn = Vector3.Cross(new Vector3(p.X, 0, p.Z), along).Y * Vector3.Cross(new Vector3(p.X, 0, p.Z), new Vector3(t.X, 0, t.Z)).Y;
        Assert.True(turn >= 0f, "it goes round towards the target");
    }

    [Theory]
    [InlineData(30, 0, 0, 20, 0, 10)]    // target on the way to the middle, not across
    [InlineData(20, 0, 0, 20, 0, 20)]    // target farther out
    [InlineData(39.5, 0, 0, -20, 0, 0)]  // by the edge: straight for the middle whatever the target
    [InlineData(10, 0, 0, -30, 0, 0)]    // over the hole: straight out
    public void WithNoHoleBetweenAndNoFoePressing_AHardComputer_ChasesAsTheNormalOne(float px, float py, float pz, float tx, float ty, float tz)
    {
        var p = new Vector3(px, py, pz);
        var t = new Vector3(tx, ty, tz);

        Assert.Equal(bare.SteeringDirection(p, t), bare.HardSteeringDirection(p, t));
    }

    private static (GameTestWorld w, GameManager gm) HardRound()
    {
        var w = new GameTestWorld(5);
        GameOptions.difficulty = Difficulty.Hard;
        var gm = w.StartMatchScene();
        foreach (var p in gm.playersScripts) p!.speed = 0f; // they steer, but nobody rolls anywhere
        w.RunToGo(gm);
        return (w, gm);
    }

    [Fact]
    public void AHardComputer_PressedNearTheEdge_HeadsInwardsAndAsideOfTheFoe()
    {
        var (w, gm) = HardRound();
        var hard = gm.playersScripts[1]!;
        var foe = gm.playersScripts[2]!;
        var p = new Vector3(hard.ArenaRadius - 4f, 0.5f, 0f);
        foe.transform.position = new Vector3(hard.ArenaRadius - 9f, 0.5f, 1f); // farther in, a ball's width away, a little to one side

        var d = hard.HardSteeringDirection(p, foe.transform.position);

        Assert.True(d.X < 0f, $"heading {d} is not inwards");
        Assert.True(d.Z < 0f, $"heading {d} is not aside, away from the foe's side");
        Assert.True(hard.SteeringDirection(p, foe.transform.position).Z > 0f, "the plain chase heads at the foe");
    }

    [Theory]
    [InlineData(100f, 5f, true)]
    [InlineData(100f, 20f, false)] // target far off
    [InlineData(95f, 5f, false)]   // not full
    public void AHardComputer_UsesItsAbility_AtFullEnergyWithItsTargetNear(float energy, float targetDistance, bool spends)
    {
        var (w, gm) = HardRound();
        var rigid = (RigidPlayer)gm.playersScripts[0]!;
        var target = rigid.AITargetScript!;
        Assert.NotSame(rigid, target);
        var at = rigid.transform.position;
        var outwards = Vector3.Normalize(new Vector3(at.X, 0, at.Z));
        var aside = new Vector3(-outwards.Z, 0, outwards.X);
        target.transform.position = at + aside * targetDistance;
        target.rb.velocity = Vector3.Zero;
        rigid.energy = energy;

        w.GameSeconds(0.25f); // at least two steering updates

        Assert.Equal(spends, rigid.isRigid);
        Assert.Equal(spends, rigid.energy < energy);
    }

    [Theory]
    [InlineData(Difficulty.Easy, 0)]
    [InlineData(Difficulty.Hard, 1)]
    [InlineData(Difficulty.Hard, 2)]
    [InlineData(Difficulty.Normal, 1)]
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

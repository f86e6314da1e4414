using System.Numerics;
using Ringout.Game.Match;
using Ringout.Game.Players;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Players;

/// <summary>
/// Nothing can hold a player above the milk once it has left the ring's top: not the lip
/// over the hole, not the outer wall, not the inside of the ring's collider, and not another
/// player whose touch freezes its height. Each fixture is a pose a computer player was
/// seen to keep for ever, steering the way the computer steers there.
/// </summary>
[Collection(GameStateCollection.Name)]
public class StalemateTests
{
    public enum Edge { HoleLip, OuterWall }

    /// <summary>
    /// Every arena and several sizes, against the hole's lip (steering straight out, as the
    /// computer does over the hole) and the outer wall (steering straight in), with the centre
    /// a little past the edge at a few heights around the top: poses in which a ball used to
    /// come to rest, pressed against the edge by its own steering.
    /// </summary>
    public static TheoryData<GameManager.ArenaTypes, int, Edge, float, float> EdgePoses()
    {
        var data = new TheoryData<GameManager.ArenaTypes, int, Edge, float, float>();
        foreach (var arena in new[] { GameManager.ArenaTypes.CHEERIOS, GameManager.ArenaTypes.UGI, GameManager.ArenaTypes.FLAT })
            foreach (int size in new[] { 1, 3, 5, 8 })
                foreach (var edge in new[] { Edge.HoleLip, Edge.OuterWall })
                    foreach (var (height, past) in new[] { (-0.3f, 1f), (0f, 0.9f), (0.3f, 0.7f) })
                        data.Add(arena, size, edge, height, past);
        return data;
    }

    private static (GameTestWorld w, GameManager gm) Round(GameManager.ArenaTypes arena)
    {
        var w = new GameTestWorld(autoplay: false, humans: 4);
        var gm = w.StartMatchScene(g => g.arena = arena);
        w.RunToGo(gm);
        // the others stand still on the ring's crest, well away from the hole and the edge
        for (int i = 0; i < gm.playersScripts.Length; i++) Park(gm.playersScripts[i]!, 1.5f * i);
        return (w, gm);
    }

    private static void Park(AbstractPlayer p, float radians)
    {
        p.transform.position = new Vector3(27.5f * MathF.Cos(radians), 3f, 27.5f * MathF.Sin(radians));
        p.rb.velocity = Vector3.Zero;
    }

    private static void Resize(GameTestWorld w, AbstractPlayer p, int size)
    {
        if (size > p.size) p.grow(size - p.size, true);
        else if (size < p.size) p.shrink(p.size - size, true);
        w.GameSeconds(1f); // the size tween ends
        Assert.Equal(size, p.size);
    }

    private static void Place(AbstractPlayer p, Vector3 at, Vector3 steer)
    {
        p.transform.position = at;
        p.rb.velocity = Vector3.Zero;
        p.movementX = steer.X;
        p.movementY = steer.Z;
    }

    [Theory]
    [MemberData(nameof(EdgePoses))]
    public void APlayerPastTheEdge_DropsIntoTheMilk_WhateverItSteers(GameManager.ArenaTypes arena, int size, Edge edge, float height, float past)
    {
        var (w, gm) = Round(arena);
        var p = gm.playersScripts[0]!;
        Resize(w, p, size);
        float radius = 0.5f * size;
        var dir = Vector3.Normalize(new Vector3(1f, 0f, 0.4f));
        float r = edge == Edge.HoleLip ? gm.arenaInnerRadius - past * radius : gm.arenaOutRadius + past * radius;
        Place(p, dir * r + new Vector3(0f, height, 0f), edge == Edge.HoleLip ? dir : -dir);

        Assert.True(w.RunUntil(() => p.isOut, 6f), $"size {size} at the {edge} of {arena} still up at {p.transform.position}");
        MatchPlay.AssertNoExceptions(w);
    }

    [Theory]
    [InlineData(GameManager.ArenaTypes.CHEERIOS)]
    [InlineData(GameManager.ArenaTypes.UGI)]
    [InlineData(GameManager.ArenaTypes.FLAT)]
    public void ASmallPlayerWedgedInsideTheRing_UnderABigOne_DropsIntoTheMilk(GameManager.ArenaTypes arena)
    {
        var (w, gm) = Round(arena);
        var small = gm.playersScripts[0]!;
        var big = gm.playersScripts[1]!;
        Resize(w, small, 1);
        Resize(w, big, 8);
        var dir = Vector3.Normalize(new Vector3(1f, 0f, 0.4f));
        Place(small, dir * 38.5f + new Vector3(0f, -0.6f, 0f), -dir); // inside the rim, near the outer edge
        Place(big, dir * 38.5f + new Vector3(0f, 3.9f, 0f), dir); // sitting on it, leaning outwards

        Assert.True(w.RunUntil(() => small.isOut, 6f), $"the small player is still at {small.transform.position}");
        MatchPlay.AssertNoExceptions(w);
    }

    public enum Where { InTheAirOverTheHole, OnTheInnerSlope }

    [Theory]
    [InlineData(Where.InTheAirOverTheHole)]
    [InlineData(Where.OnTheInnerSlope)]
    public void TwoPlayersPushingIntoEachOther_AreNotHeldUpByTheirTouch(Where where)
    {
        var (w, gm) = Round(GameManager.ArenaTypes.CHEERIOS);
        var a = gm.playersScripts[0]!;
        var b = gm.playersScripts[1]!;
        Vector3 pa, pb;
        if (where == Where.InTheAirOverTheHole)
        {
            // rigid: neither pushes the other away, so the touch lasts while they drive into each other
            a.isRigid = b.isRigid = true;
            pa = new Vector3(-2.02f, 6f, 0f);
            pb = new Vector3(2.02f, 6f, 0f);
        }
        else
        {
            // two big players on the steep inside of the loop, as a long round left them
            Resize(w, a, 7);
            Resize(w, b, 7);
            pa = new Vector3(12.4f, 1.1f, -9.4f);
            pb = new Vector3(7.5f, 1.0f, -14.3f);
        }
        var ab = Vector3.Normalize(new Vector3(pb.X - pa.X, 0f, pb.Z - pa.Z));
        Place(a, pa, ab);
        Place(b, pb, -ab);
        // each keeps steering into the other, as two computer players chasing each other do
        bool touched = false;
        bool fell = w.RunUntil(() => a.isOut && b.isOut, 8f, () =>
        {
            touched |= w.engine.Physics.AreTouching(a.gameObject, b.gameObject);
            var d = Vector3.Normalize(new Vector3(b.transform.position.X - a.transform.position.X, 0f, b.transform.position.Z - a.transform.position.Z));
            a.movementX = d.X; a.movementY = d.Z;
            b.movementX = -d.X; b.movementY = -d.Z;
        });
        Assert.True(touched, "they met");
        Assert.True(fell, $"still up at {a.transform.position} and {b.transform.position}");
        MatchPlay.AssertNoExceptions(w);
    }
}

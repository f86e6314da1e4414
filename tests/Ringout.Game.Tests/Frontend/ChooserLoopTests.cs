using System.Numerics;
using Ringout.Game.Frontend;
using Ringout.Game.Presentation;
using Ringout.Runtime;
using static Ringout.Game.Match.GameManager;

namespace Ringout.Game.Tests.Frontend;

/// <summary>
/// The loops on the choosers' sides: each shows its own character's ability and nothing of the
/// others', starts and ends standing still so it repeats without a jump, and in the real scene
/// leaves every model as it found it when a loop comes round.
/// </summary>
[Collection(GameStateCollection.Name)]
public class ChooserLoopTests
{
    private const float Step = 1f / 60f;

    /// <summary>What a loop shows at its height: rising into the air, turning black, turning see-through, the flame, turning to its side.</summary>
    private readonly record struct Signature(float highest, float darkest, float ghostliest, bool flame, float widestTurn, float farthestAside);

    private static Signature Watch(CharTypes kind)
    {
        var s = new Signature(0f, 0f, 0f, false, 0f, 0f);
        for (float t = 0f; t < AbilityMoves.period; t += Step)
        {
            var p = AbilityMoves.PoseAt(kind, t);
            s = new Signature(MathF.Max(s.highest, p.offset.Y), MathF.Max(s.darkest, p.darkness), MathF.Max(s.ghostliest, p.ghost),
                s.flame || p.flame, MathF.Max(s.widestTurn, MathF.Abs(p.yawDegrees)), MathF.Max(s.farthestAside, MathF.Abs(p.offset.X)));
        }
        return s;
    }

    [Theory]
    //          kind               rises  black  ghost  flame  turns aside
    [InlineData(CharTypes.Rigid,   false, true,  false, false, false)]
    [InlineData(CharTypes.Soft,    false, false, true,  false, false)]
    [InlineData(CharTypes.Jumper,  true,  false, false, false, false)]
    [InlineData(CharTypes.Avoider, false, false, false, true,  true)]
    public void EachLoop_ShowsItsOwnAbility_AndNoneOfTheOthers(CharTypes kind, bool rises, bool black, bool ghost, bool flame, bool turnsAside)
    {
        var s = Watch(kind);
        Assert.Equal(rises, s.highest > 0.4f);
        Assert.Equal(black, s.darkest > 0.99f);
        Assert.Equal(ghost, s.ghostliest > 0.99f);
        Assert.Equal(flame, s.flame);
        Assert.Equal(turnsAside, s.widestTurn >= 89f && s.farthestAside > 0.4f);
        // the ability lasts long enough to be seen: at least a second from the start of its loop
        float shown = 0f;
        for (float t = 0f; t < AbilityMoves.period; t += Step) if (!Near(AbilityMoves.PoseAt(kind, t), AbilityPose.rest, 0.02f)) shown += Step;
        Assert.InRange(shown, 1f, AbilityMoves.period - 0.4f);
    }

    [Theory]
    [InlineData(CharTypes.Rigid)]
    [InlineData(CharTypes.Soft)]
    [InlineData(CharTypes.Jumper)]
    [InlineData(CharTypes.Avoider)]
    public void EveryLoop_StartsAndEndsAtRest_AndMovesSmoothlyAllRoundIncludingTheRepeat(CharTypes kind)
    {
        Assert.Equal(AbilityPose.rest, AbilityMoves.PoseAt(kind, 0f));
        Assert.True(Near(AbilityMoves.PoseAt(kind, AbilityMoves.period - 1e-4f), AbilityPose.rest, 1e-4f));
        // the loop's first moment is still at rest, so a chooser turned to it has time to come round
        Assert.True(Near(AbilityMoves.PoseAt(kind, 0.1f), AbilityPose.rest, 1e-4f));
        var last = AbilityMoves.PoseAt(kind, 0f);
        for (int f = 1; f <= (int)(AbilityMoves.period / Step) + 1; f++)
        {
            var p = AbilityMoves.PoseAt(kind, f * Step % AbilityMoves.period);
            Assert.True(Vector3.Distance(p.offset, last.offset) < 0.08f, $"{kind} jumps at {f * Step:0.000} s: {last.offset} → {p.offset}");
            Assert.True(Vector3.Distance(p.squash, last.squash) < 0.09f, $"{kind} squash jumps at {f * Step:0.000} s");
            Assert.True(MathF.Abs(p.yawDegrees - last.yawDegrees) < 20f && MathF.Abs(p.leanDegrees - last.leanDegrees) < 4f, $"{kind} turns at once at {f * Step:0.000} s");
            Assert.True(MathF.Abs(p.darkness - last.darkness) < 0.3f && MathF.Abs(p.ghost - last.ghost) < 0.2f, $"{kind} colour jumps at {f * Step:0.000} s");
            last = p;
        }
    }

    /// <summary>What a side's model showed in the scene: how high its body went, how black, whether it went see-through without a shadow, burned the flame, turned aside, puffed.</summary>
    private readonly record struct Seen(float highest, float darkest, bool ghost, bool flame, float widestTurn, bool puffed, int cameRound);

    [Fact]
    public void InTheScene_EverySideDoesItsAbilityOnItsSeatsModel_AndIsBackAsItWasEachTimeTheLoopComesRound()
    {
        var rig = new SelectionRig();
        var loops = new List<AbilityLoop>();
        rig.w.engine.FindObjectsOfType(loops);
        Assert.Equal(16, loops.Count);
        // how each seat's model looks as built: its body's material and where the body stands
        var built = new Dictionary<int, (Color colour, bool transparent)>();
        for (int seat = 0; seat < 4; seat++)
        {
            var fresh = rig.w.engine.Instantiate(Ringout.Game.Content.CharacterModels.templates[seat]);
            var m = fresh.transform.GetChild(0).gameObject.GetComponent<MeshRenderer>()!.material;
            built[seat] = (m.color, m.transparent);
            fresh.SetActive(false);
        }
        var restAt = loops.ToDictionary(l => l, l => l.body.localPosition - l.pose.offset);
        var restLook = new Dictionary<AbilityLoop, Material>();
        var seen = loops.ToDictionary(l => l, _ => default(Seen));
        var before = loops.ToDictionary(l => l, l => l.loopTime);
        for (int f = 0; f < (int)(2.2f * AbilityMoves.period * 60f); f++)
        {
            rig.w.Frame();
            foreach (var l in loops)
            {
                var r = l.bodyRenderer!;
                var own = built[l.cube.playerIndex];
                var s = seen[l];
                float dark = 1f - MaxChannel(r.material.color) / MaxChannel(own.colour);
                bool ghost = r.material.transparent && r.material.color.a <= 0.51f && !r.castShadows;
                bool puffed = (l.groundPuff?.particleCount ?? 0) > 0 || (l.airPuff?.particleCount ?? 0) > 0;
                bool flame = l.flame?.isEmitting ?? false;
                s = new Seen(MathF.Max(s.highest, l.body.localPosition.Y - restAt[l].Y), MathF.Max(s.darkest, dark), s.ghost || ghost,
                    s.flame || flame, MathF.Max(s.widestTurn, MathF.Abs(Yaw(l.body.localRotation))), s.puffed || puffed, s.cameRound);
                if (l.loopTime < before[l])
                {
                    // the loop came round: the model stands as it was built, in its own look
                    s = s with { cameRound = s.cameRound + 1 };
                    string who = $"{l.kind} on {l.cube.name}";
                    Assert.True(Vector3.Distance(l.body.localPosition, restAt[l]) < 1e-3f, $"{who} is off its place");
                    Assert.True(Vector3.Distance(l.body.localScale, Vector3.One) < 1e-3f, $"{who} is squashed");
                    Assert.True(MathF.Abs(Quaternion.Dot(l.body.localRotation, Quaternion.Identity)) > 0.99999f, $"{who} is turned");
                    Assert.Equal(own.colour, r.material.color);
                    Assert.Equal(own.transparent, r.material.transparent);
                    Assert.Same(restLook.GetValueOrDefault(l, r.material), r.material);
                    restLook[l] = r.material;
                    Assert.All(l.renderers, m => Assert.True(m.castShadows));
                    Assert.False(flame, $"{who} still burns");
                }
                seen[l] = s;
                before[l] = l.loopTime;
            }
        }
        foreach (var l in loops)
        {
            var s = seen[l];
            Assert.True(s.cameRound >= 1, $"{l.kind} on {l.cube.name} never came round");
            Assert.Equal(l.kind == CharTypes.Jumper, s.highest > 0.5f); // in the model's units
            Assert.Equal(l.kind == CharTypes.Jumper, s.puffed);
            Assert.Equal(l.kind == CharTypes.Rigid, s.darkest > 0.99f);
            Assert.Equal(l.kind == CharTypes.Soft, s.ghost);
            Assert.Equal(l.kind == CharTypes.Avoider, s.flame);
            Assert.Equal(l.kind == CharTypes.Avoider, s.widestTurn > 89f);
        }
    }

    [Fact]
    public void ASideTurnedToTheFront_StartsItsAbilityAtOnce()
    {
        var rig = new SelectionRig();
        rig.Tap(Key.Space); // seat 1 sits down with W A S D
        var cube = rig.Cube(0);
        var target = cube.currentChar == CharTypes.Jumper ? CharTypes.Avoider : CharTypes.Jumper;
        rig.TurnTo(0, Key.A, target);
        var loop = cube.gameObject.GetComponentsInChildren<AbilityLoop>().Single(l => l.kind == target);
        Assert.InRange(loop.loopTime, 0f, 0.2f);
        rig.w.GameSeconds(0.7f);
        if (target == CharTypes.Jumper) Assert.True(loop.pose.offset.Y > 0.3f, "in the air");
        else Assert.True(loop.flame!.isEmitting, "dashing");
    }

    [Fact]
    public void TheLoops_NeverDrawFromTheRulesRandomStream()
    {
        uint NextRuleDraw(bool loops)
        {
            var rig = new SelectionRig(seed: 5);
            var all = new List<AbilityLoop>();
            rig.w.engine.FindObjectsOfType(all);
            if (!loops) foreach (var l in all) l.enabled = false;
            rig.w.GameSeconds(3f);
            return rig.w.engine.Random.NextUInt();
        }
        Assert.Equal(NextRuleDraw(false), NextRuleDraw(true));
    }

    private static float MaxChannel(Color c) => MathF.Max(c.r, MathF.Max(c.g, c.b));

    private static float Yaw(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }

    private static bool Near(in AbilityPose a, in AbilityPose b, float e) =>
        Vector3.Distance(a.offset, b.offset) < e && Vector3.Distance(a.squash, b.squash) < e && MathF.Abs(a.yawDegrees - b.yawDegrees) < e * 100f
        && MathF.Abs(a.leanDegrees - b.leanDegrees) < e * 100f && MathF.Abs(a.darkness - b.darkness) < e && MathF.Abs(a.ghost - b.ghost) < e && a.flame == b.flame;
}

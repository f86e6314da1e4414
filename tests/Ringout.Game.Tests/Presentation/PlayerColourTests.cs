using Ringout.Game.Match;
using Ringout.Game.Players;
using Ringout.Game.Presentation;
using Ringout.Game.Tests.Hazards;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Presentation;

/// <summary>
/// One colour per player: its body, its seat card's face, name and energy bar, the mark over it and
/// the arrow over a person all show the colour it wears now, through every colour change.
/// </summary>
[Collection(GameStateCollection.Name)]
public class PlayerColourTests
{
    private static readonly string[] PersonLabels = ["P1", "P2"], ComputerLabels = ["3", "4"];

    /// <summary>The seat marks painted over the players this frame, by the text they say.</summary>
    private static Dictionary<string, Color> PaintedMarks(Engine engine)
    {
        engine.Canvas.BuildDrawList();
        var marks = new Dictionary<string, Color>();
        foreach (var c in engine.Canvas.drawList.commands)
        {
            if (c.kind != CanvasCommandKind.Text || c.text is null) continue;
            if (PersonLabels.Contains(c.text) || ComputerLabels.Contains(c.text)) marks[c.text] = c.style.color;
        }
        return marks;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThroughEveryColourChange_BodyCardNameBarAndMarks_ShowOneColour(bool teams)
    {
        var w = new GameTestWorld(seed: 3, autoplay: false, humans: 2);
        var gm = w.StartQuietMatch(g =>
        {
            g.colorChangerEnable = true;
            g.isTeams = teams;
        });
        var tags = gm.UIMgr.GetComponent<SeatTags>()!;
        var watch = new ColourWatch(w, gm);
        var seen = new HashSet<Color>();
        Color[]? before = null;
        int changes = 0;
        for (int k = 0; k <= 3; k++)
        {
            watch.RunTo(20 * k + 0.5);
            var colours = watch.Colours();
            var marks = PaintedMarks(w.engine);
            for (int i = 0; i < 4; i++)
            {
                var p = gm.playersScripts[i]!;
                var colour = colours[i] with { a = 1f };
                seen.Add(colour);
                string label = i < 2 ? PersonLabels[i] : ComputerLabels[i - 2];
                string where = $"seat {i + 1} at {watch.now:0.0} s";
                Assert.Equal(colour, p.playerMeshRenderer!.material.color with { a = 1f });
                Assert.True(tags.badges[i].TryGetColour(out var face), where);
                Assert.Equal(colour, face);
                Assert.Equal(colour, tags.names[i].color);
                // (a full bar brightens towards white in time with its glow)
                Assert.True(IsBrightened(colour, gm.UIMgr.energyBars![i].color), $"{where}: bar {gm.UIMgr.energyBars![i].color}, colour {colour}");
                Assert.True(marks.TryGetValue(label, out var mark), $"no mark \"{label}\" painted over {where}");
                Assert.Equal(colour, mark);
                Assert.Equal(colour, gameParams.wornColours[i]);
                // only a person has the arrow over its body
                var arrow = p.GetComponentInChildren<PlayerIndicator>();
                if (i < 2) Assert.Equal(colour, arrow!.GetComponent<MeshRenderer>()!.material.color);
                else Assert.Null(arrow);
            }
            if (before is not null && !colours.SequenceEqual(before)) changes++;
            before = colours;
        }
        Assert.True(changes > 0, "the colours changed at least once");
        if (!teams) Assert.True(seen.Count > 2, "a match for all draws from more than the two team colours");
        MatchPlay.AssertNoExceptions(w);
    }

    [Fact]
    public void PaintingTheHudEveryFrame_LeavesTheRulesRandomStreamAsItWas()
    {
        // the same seeded round twice, one painted every frame and one never painted
        (Color[] colours, int next) Run(bool paint)
        {
            GameTestWorld.ResetClassWideState();
            var w = new GameTestWorld(seed: 5, autoplay: true, humans: 1);
            var gm = w.StartMatchScene(g => g.colorChangerEnable = true);
            for (int f = 0; f < 60 * 25; f++)
            {
                w.Frame();
                if (paint) w.engine.Canvas.BuildDrawList();
            }
            var colours = gm.playersScripts.Select(p => p!.MyColor).ToArray();
            return (colours, w.engine.Random.Range(0, int.MaxValue));
        }
        var plain = Run(paint: false);
        var painted = Run(paint: true);
        Assert.Equal(plain.colours, painted.colours);
        Assert.Equal(plain.next, painted.next);
    }

    /// <summary>Whether <paramref name="seen"/> is <paramref name="colour"/> or a step of it towards white, the same step in every channel.</summary>
    private static bool IsBrightened(Color colour, Color seen)
    {
        float step = -1f;
        foreach (var (c, v) in new[] { (colour.r, seen.r), (colour.g, seen.g), (colour.b, seen.b) })
        {
            if (1f - c < 1e-3f) { if (MathF.Abs(v - c) > 1e-3f) return false; continue; }
            float t = (v - c) / (1f - c);
            if (t < -1e-3f || t > 0.5f) return false;
            if (step >= 0f && MathF.Abs(t - step) > 2e-3f) return false;
            step = t;
        }
        return true;
    }
}

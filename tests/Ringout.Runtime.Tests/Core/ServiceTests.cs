/*
 * Checks four small services: random draws, scale tweens, the game log and the parsing of HTML
 * colours. The random, log and colour tests call their types directly and need no engine. The
 * tween tests start a tween through the engine, then step a HeadlessHost, since a tween moves only
 * as frames pass.
 */
using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Core;

public class ServiceTests
{
    [Fact]
    public void IntegerDraw_ExcludesTheUpperBound_AndReachesEveryOtherValue()
    {
        var r = new RandomSource(42);
        var seen = new int[3];
        for (int i = 0; i < 3000; i++) seen[r.Range(0, 3)]++;
        // 3000 draws over three values average 1000 each; the band allows for chance, and the
        // fixed seed makes the counts repeat from run to run.
        Assert.All(seen, n => Assert.InRange(n, 850, 1150));
        Assert.Equal(5, r.Range(5, 5)); // empty range gives its lower bound
        // With -1 excluded, -2 is the one value left.
        Assert.Equal(-2, r.Range(-2, -1));
    }

    [Fact]
    public void FloatDraw_StaysInsideZeroToOneInclusive_AndIsUniform()
    {
        var r = new RandomSource(7);
        double sum = 0;
        for (int i = 0; i < 20000; i++)
        {
            float v = r.value;
            Assert.InRange(v, 0f, 1f);
            sum += v;
        }
        Assert.InRange(sum / 20000, 0.49, 0.51);
        float f = r.Range(2f, 4f);
        Assert.InRange(f, 2f, 4f);
    }

    [Fact]
    public void SameSeed_SameDraws_DifferentSeed_DifferentDraws()
    {
        var a = new RandomSource(3);
        var b = new RandomSource(3);
        var c = new RandomSource(4);
        // ToArray takes the draws once. Left lazy, each of the two comparisons below would draw
        // further numbers from a.
        var da = Enumerable.Range(0, 16).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(da, Enumerable.Range(0, 16).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(da, Enumerable.Range(0, 16).Select(_ => c.Range(0, 1000)));
    }

    [Fact]
    public void SpringTween_OvershootsThenEndsExactlyOnItsTarget()
    {
        var engine = new Engine(1);
        var host = new HeadlessHost(engine);
        var go = engine.CreateGameObject("p");
        go.transform.localScale = new Vector3(4);
        engine.Tweens.ScaleTo(go.transform, new Vector3(6), 0.2f, Ease.Spring);
        float peak = 0;
        for (int i = 0; i < 12; i++) // 12 frames of 1/60 s = 0.2 s
        {
            host.Frame();
            peak = MathF.Max(peak, go.transform.localScale.X);
        }
        Assert.True(peak > 6.1f, $"peak {peak}");
        // Compared without tolerance: the last step has to set the target itself, not a value
        // computed near it.
        Assert.Equal(new Vector3(6), go.transform.localScale);
        Assert.Equal(0, engine.Tweens.activeCount);
    }

    [Fact]
    public void NewScaleTween_ReplacesTheRunningOne_AndEndsOnItsOwnTargetAndTime()
    {
        var engine = new Engine(1);
        var host = new HeadlessHost(engine) { frameLength = 0.01f };
        var go = engine.CreateGameObject("p");
        go.transform.localScale = new Vector3(4);
        engine.Tweens.ScaleTo(go.transform, new Vector3(6), 0.2f);
        host.RunFrames(10);
        engine.Tweens.ScaleTo(go.transform, new Vector3(5), 0.2f);
        // 0.25 s after the first tween began and 0.15 s into the second. The first would have
        // ended by now, so a tween still running must be the second, which needs 20 frames.
        host.RunFrames(15);
        Assert.True(engine.Tweens.IsTweening(go.transform));
        host.RunFrames(6);
        Assert.Equal(new Vector3(5), go.transform.localScale);
    }

    [Fact]
    public void Tween_FollowsGameTime()
    {
        var engine = new Engine(1);
        var host = new HeadlessHost(engine) { frameLength = 0.01f };
        engine.Time.timeScale = 0.5f;
        var go = engine.CreateGameObject("p");
        engine.Tweens.ScaleTo(go.transform, new Vector3(2), 0.2f, Ease.Linear);
        host.RunFrames(20); // 0.1 s of game time: half way
        // Half way from the starting scale of 1 to 2.
        Assert.Equal(1.5f, go.transform.localScale.X, 3);
    }

    [Fact]
    public void Log_KeepsLinesForTests_AndOnlyTheMostRecentOnes()
    {
        var log = new GameLog(echo: false) { capacity = 3 };
        foreach (var l in new[] { "a", "b", "c", "d" }) log.Log(l);
        Assert.Equal(["b", "c", "d"], log.lines);
        Assert.True(log.Contains("c"));
    }

    /// <summary>
    /// Each pair of hex digits is one channel, so E6 gives 230. Six digits leave alpha at 255; an
    /// eighth-digit form carries it, with 80 giving 128.
    /// </summary>
    [Theory]
    [InlineData("#E63430", 230, 52, 48, 255)]
    [InlineData("#00ff0080", 0, 255, 0, 128)]
    public void HtmlColours_Parse(string html, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHtmlString(html, out var c));
        Assert.Equal(new[] { r, g, b, a }, new[] { c.r, c.g, c.b, c.a }.Select(x => (int)MathF.Round(x * 255)));
    }

    /// <summary>
    /// Covers a missing #, five digits instead of six, and letters that are not hex. A refusal
    /// still sets the result, to white.
    /// </summary>
    [Theory]
    [InlineData("E63430")]
    [InlineData("#E6343")]
    [InlineData("#GG3430")]
    [InlineData("")]
    public void MalformedHtmlColours_AreRefused(string html)
    {
        Assert.False(Color.TryParseHtmlString(html, out var c));
        Assert.Equal(Color.white, c);
    }
}

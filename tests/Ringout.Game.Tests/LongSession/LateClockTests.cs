using Ringout.Game.Frontend;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.LongSession;

/// <summary>
/// A round started after hours of play counts down and loads as one started at once. A
/// float holds the clock only to 2.4e-4 s past 2048 s and to 7.8e-3 s past 65536 s, so
/// these start the clocks around those marks (rounding changes as a countdown crosses one).
/// </summary>
[Collection(GameStateCollection.Name)]
public class LateClockTests
{
    private const double Frame = MatchPlay.Frame;

    private static GameTestWorld WorldAt(double clock)
    {
        var w = new GameTestWorld(autoplay: false, humans: 4); // nobody moves: only the clock matters
        w.host.StartClocksAt(clock);
        return w;
    }

    [Theory]
    [InlineData(2048.0)]
    [InlineData(4096.0)]
    [InlineData(8192.0)]
    [InlineData(65536.0)]
    public void TheStartCountdown_ReachesGo_OnTime_ForRoundsStartedAroundTheMark(double mark)
    {
        var missed = new List<string>();
        // every tenth of a second from 3.5 s before the mark to just past it
        for (int i = 0; i < 40; i++)
        {
            double start = mark - 3.5 + i * 0.1;
            var w = WorldAt(start);
            var gm = w.StartMatchScene(); // the countdown showed its "3" in this frame
            var label = gm.UIMgr.counterTextMiddle!;
            double t0 = w.engine.Time.timeAsDouble;
            var seen = new List<(double at, string text)> { (0.0, label.text) };
            w.RunFor(4.5f, () =>
            {
                if (label.text != seen[^1].text) seen.Add((w.engine.Time.timeAsDouble - t0, label.text));
            });
            if (!Shows(seen, (0, "3"), (1, "2"), (2, "1"), (3, "GO!!!!"), (4, "")) || !gm.playersScripts[0]!.canMove)
                missed.Add($"{start:0.0}: {Describe(seen)}");
        }
        Assert.Empty(missed);
    }

    [Theory]
    [InlineData(2048.001)]
    [InlineData(4096.001)]
    [InlineData(8192.001)]
    [InlineData(65536.001)]
    [InlineData(100_000.0)]
    public void TheLoader_FillsItsBarWithTheGameClock_AndShowsForItsTime_AfterHoursOfPlay(double clock)
    {
        var w = WorldAt(clock);
        w.engine.Scenes.LoadScene(MainMenuScene.Name);
        w.Frames(2);
        var lm = LevelManager.getInstance(w.engine);
        var bar = lm.loadingBar!;
        double g0 = w.engine.Time.timeAsDouble, r0 = w.engine.Time.unscaledTimeAsDouble;
        var off = new List<string>();

        lm.loadScene(LevelManager.Scenes.Game);
        Assert.True(w.RunUntil(() => !lm.loadingScreen!.activeSelf, 10f, () =>
        {
            double elapsed = w.engine.Time.timeAsDouble - g0;
            float expected = elapsed < 3.0 ? (float)(elapsed / 3.0) : 1f;
            if (lm.isLoadingScene && MathF.Abs(bar.fillAmount - expected) > 1e-3f) off.Add($"{elapsed:0.000} s: {bar.fillAmount:0.0000}");
        }));

        Assert.Empty(off);
        Assert.InRange(w.engine.Time.unscaledTimeAsDouble - r0, 3.1 - 1e-3, 3.1 + 2 * Frame);
        Assert.Equal(MatchScene.Name, w.engine.Scenes.activeSceneName);
    }

    /// <summary>The texts came in this order, each in the first frame at or after its second.</summary>
    private static bool Shows(List<(double at, string text)> seen, params (int at, string text)[] expected)
    {
        if (seen.Count != expected.Length) return false;
        for (int i = 0; i < expected.Length; i++)
        {
            if (seen[i].text != expected[i].text) return false;
            if (seen[i].at < expected[i].at - 1e-6 || seen[i].at > expected[i].at + Frame + 1e-6) return false;
        }
        return true;
    }

    private static string Describe(List<(double at, string text)> seen)
    {
        var parts = new string[seen.Count];
        for (int i = 0; i < seen.Count; i++) parts[i] = $"{seen[i].at:0.000}s \"{seen[i].text}\"";
        return string.Join(", ", parts);
    }
}

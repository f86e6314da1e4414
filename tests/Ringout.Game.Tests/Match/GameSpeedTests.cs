using Ringout.Game.Core;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Match;

/// <summary>
/// GAME SPEED paces the match's ticks against the clock on the wall and nothing else: at 50 % a
/// real second runs 30 ticks (the pause menu still 60), and the ticks run are the very ticks of
/// a match at full speed.
/// </summary>
[Collection(GameStateCollection.Name)]
public class GameSpeedTests
{
    private const int Ticks = 75 * 60;

    /// <summary>A 60 Hz display's frames until the match has run <see cref="Ticks"/> ticks; returns the log and the real seconds it took.</summary>
    private static (List<string> log, double realSeconds) Play(int speed)
    {
        var w = new GameTestWorld(seed: 5);
        GameOptions.gameSpeed = speed;
        w.engine.Scenes.LoadScene(MatchScene.Name);
        int frames = 0;
        while (w.engine.Time.frameCount < Ticks)
        {
            w.host.DisplayFrame(1f / 60f);
            frames++;
        }
        return (w.engine.Log.lines.ToList(), frames / 60.0);
    }

    [Fact]
    public void HalfSpeed_RunsThirtyTicksARealSecond_AndPlaysTheSameMatch()
    {
        var full = Play(100);
        var half = Play(50);
        Assert.Contains(full.log, l => l.StartsWith("scores: ", StringComparison.Ordinal)); // rounds were decided
        Assert.Equal(full.log, half.log);
        Assert.InRange(full.realSeconds, 74.9, 75.1);
        Assert.InRange(half.realSeconds, 149.9, 150.1); // the first frame builds the scene at full pace
    }

    [Theory]
    [InlineData(50, false, 30)]
    [InlineData(75, false, 45)]
    [InlineData(100, false, 60)]
    [InlineData(50, true, 60)]
    public void TenRealSeconds_RunTheirTicks(int speed, bool paused, int ticksPerSecond)
    {
        var w = new GameTestWorld(seed: 2);
        GameOptions.gameSpeed = speed;
        w.StartMatchScene();
        if (paused) w.engine.Pause();
        w.host.DisplayFrame(1f / 60f); // the pace follows the pause from the next frame
        long before = w.engine.Time.frameCount;
        for (int i = 0; i < 600; i++) w.host.DisplayFrame(1f / 60f);
        Assert.Equal(10 * ticksPerSecond, w.engine.Time.frameCount - before);
    }

    [Fact]
    public void LeavingTheMatch_RunsFullPaceAgain()
    {
        var w = new GameTestWorld(seed: 2);
        GameOptions.gameSpeed = 50;
        w.StartMatchScene();
        w.engine.Scenes.LoadScene(MainMenuScene.Name);
        w.host.Frame();
        Assert.Equal(1.0, w.engine.tickPace);
    }
}

using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Match;

/// <summary>
/// The match is a function of the seed and the input alone: a demo match shown on a 30, 60 or
/// 144 Hz display, or on a machine whose frames come unevenly, plays exactly as the headless
/// host's plain ticks play it.
/// </summary>
[Collection(GameStateCollection.Name)]
public class DisplayRateTests
{
    private const float Seconds = 45f;

    public enum Display { Hz30, Hz60, Hz144, Uneven }

    private static List<string> Play(Display? display)
    {
        var w = new GameTestWorld(seed: 5);
        w.engine.Scenes.LoadScene(MatchScene.Name);
        var uneven = new System.Random(3);
        int samplesPerTick = (int)(AudioMixer.sampleRate * w.host.frameLength);
        while (w.engine.Time.realtimeSinceStartupAsDouble < Seconds)
        {
            if (display is null)
            {
                w.Frame();
                continue;
            }
            float length = display switch
            {
                Display.Hz30 => 1f / 30f,
                Display.Hz60 => 1f / 60f,
                Display.Hz144 => 1f / 144f,
                _ => (float)(0.004 + uneven.NextDouble() * 0.07), // 4 to 74 ms, as a busy machine gives them
            };
            int ticks = w.host.DisplayFrame(length);
            w.engine.Audio.Skip(ticks * samplesPerTick);
        }
        return [.. w.engine.Log.lines];
    }

    [Theory]
    [InlineData(Display.Hz30)]
    [InlineData(Display.Hz60)]
    [InlineData(Display.Hz144)]
    [InlineData(Display.Uneven)]
    public void AnyDisplayRate_PlaysTheSameMatch(Display display)
    {
        var ticks = Play(null);
        Assert.Contains(ticks, l => l.StartsWith("scores: ", StringComparison.Ordinal)); // rounds were decided
        Assert.Equal(ticks, Play(display));
    }
}

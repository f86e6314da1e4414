using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Audio;

/// <summary>The mix's variation of every effect start is a look: a seeded match plays the same with it on or off.</summary>
[Collection(GameStateCollection.Name)]
public class SoundVariationTests
{
    private static List<string> Play(bool variation)
    {
        var w = new GameTestWorld(seed: 4);
        w.engine.Audio.variation = variation;
        w.engine.Scenes.LoadScene(MatchScene.Name);
        while (w.engine.Time.frameCount < 40 * 60) w.host.DisplayFrame(1f / 60f); // sounds move on as a device takes them
        return [.. w.engine.Log.lines];
    }

    [Fact]
    public void ASeededMatch_LogsTheSame_WithTheVariationOnOrOff()
    {
        var on = Play(true);
        Assert.Contains(on, l => l.StartsWith("scores: ", StringComparison.Ordinal));
        Assert.Equal(on, Play(false));
    }
}

using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Match;

/// <summary>Looks draw from their own random stream: an effect more or less never changes a seeded match.</summary>
[Collection(GameStateCollection.Name)]
public class CosmeticEffectTests
{
    /// <summary>A seeded demo match from the menu, every seat a computer player; returns its log.</summary>
    private static List<string> Play(bool extraEffect)
    {
        var w = new GameTestWorld(seed: 11);
        if (extraEffect)
        {
            // a busy effect kept across scene loads: it emits every frame of every round
            var go = w.engine.CreateGameObject("sparkles");
            w.engine.KeepAlive(go);
            var fx = go.AddComponent<ParticleSystem>();
            fx.loop = true;
            fx.rateOverTime = 90f;
            fx.startLifetime = new ParticleRange(0.2f, 0.6f);
            fx.startSpeed = new ParticleRange(1f, 3f);
            fx.shape = ParticleShape.Sphere;
        }
        w.engine.Scenes.LoadScene(MainMenuScene.Name);
        w.Seconds(150f); // long enough for the fighting computers to decide a round or two
        MatchPlay.AssertNoExceptions(w);
        return new List<string>(w.engine.Log.lines);
    }

    [Fact]
    public void AnExtraParticleEffect_LeavesTheSeededMatchsLogAsItWas()
    {
        var plain = Play(extraEffect: false);
        var withEffect = Play(extraEffect: true);

        Assert.Contains(plain, l => l.StartsWith("scores: ", StringComparison.Ordinal)); // rounds were decided
        Assert.Equal(plain, withEffect);
    }
}

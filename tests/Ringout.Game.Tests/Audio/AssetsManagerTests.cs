/*
 * Checks that AssetsManager.AM gives one clip holder per loaded scene: a second call returns the
 * same object, and after a reload the old holder is destroyed and a new one is made.
 */
using Ringout.Game.Audio;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Audio;

[Collection(GameStateCollection.Name)]
public class AssetsManagerTests
{
    [Fact]
    public void TheClipHolder_IsMadeOnFirstUseInEachScene_WithAllTenClips()
    {
        var world = new GameTestWorld();
        world.StartQuietMatch();
        var engine = world.engine;

        var am = AssetsManager.AM(engine);
        Assert.NotNull(am);
        Assert.False(engine.Log.Contains("GameAssets template is missing"));
        AudioClip?[] clips = [am!.jumpSound, am.ghostSound, am.explosionSound, am.bumpSound, am.drownSound, am.countdownClip, am.BGMusic, am.growsound, am.shrinksound, am.walksound];
        // The pattern fails for a null clip as well as for one without frames.
        Assert.All(clips, c => Assert.True(c is { frameCount: > 0 }));
        Assert.Same(am, AssetsManager.AM(engine));

        engine.Scenes.LoadScene(MatchScene.Name);
        // Two frames run after the load before the old holder is examined.
        world.Frames(2);
        Assert.True(am.isDestroyed); // not kept across scene loads
        var next = AssetsManager.AM(engine);
        Assert.NotNull(next);
        Assert.NotSame(am, next);
    }
}

/*
 * Follows a splash from the particle pool through its life: the ring wave appears, spreads, fades,
 * and the copy goes back to be played again. Most tests start a quiet match, request a splash
 * through the particles manager and step the world frame by frame, reading the ring's transform
 * and material. The last one loads the splash check scenes and lets a dropped ball cause the
 * splash. The class belongs to the game state collection, so xUnit does not run it in parallel
 * with other tests of that collection.
 */
using System.Numerics;
using Ringout.Game.Content;
using Ringout.Game.Match;
using Ringout.Game.Scenes;
using Ringout.Runtime;
using static Ringout.Game.Audio.ParticlesManager;

namespace Ringout.Game.Tests.Content;

/// <summary>The splash's ring wave on the milk, and the splash as the pool plays it again and again.</summary>
[Collection(GameStateCollection.Name)]
public class SplashRingTests
{
    private static (GameTestWorld world, GameManager gm) Quiet()
    {
        var world = new GameTestWorld();
        return (world, world.StartQuietMatch());
    }

    /// <summary>A splash as a falling player asks for it: 2 above where it met the milk, here beside the ring.</summary>
    private static SplashRing Splash(GameManager gm, float x = -55f, float z = 5f)
    {
        // The height is read from the milk at call time, so the request stays 2 above it wherever
        // the milk stands.
        float milk = gm.milk.transform.position.Y;
        var effect = gm.GetPM().Play_Effect(ParticleTypes.Splash, new Vector3(x, milk + 2f, z), null)!;
        return effect.GetComponent<SplashRing>()!;
    }

    [Fact]
    public void ASplash_SpreadsARingWaveOnTheMilk_ThatFadesAndGoes()
    {
        var (world, gm) = Quiet();
        var splash = Splash(gm);
        var ring = splash.ring;
        Assert.False(ring.enabled); // not shown before it has been put under the splash

        world.Frame();
        Assert.True(splash.isShowing);
        float milk = gm.milk.transform.position.Y;
        var p = ring.transform.position;
        Assert.Equal(-55f, p.X, 3);
        Assert.Equal(5f, p.Z, 3);
        Assert.InRange(p.Y - milk, 0.001f, 0.2f); // on the milk, just above its top

        // Taken after the first frame has placed the ring, so that the loop compares only values
        // from a wave being shown.
        float lastRadius = ring.transform.lossyScale.X, lastAlpha = ring.material.color.a;
        int frames = 0;
        // The cap of 200 frames ends the loop if the wave does not go away; the lifetime check
        // below then judges the count.
        while (splash.isShowing && frames < 200)
        {
            world.Frame();
            frames++;
            // The frame that hides the wave is counted but not compared, so lastRadius and
            // lastAlpha keep the values of the last frame shown.
            if (!splash.isShowing) break;
            float r = ring.transform.lossyScale.X, a = ring.material.color.a;
            Assert.True(r > lastRadius, $"frame {frames}: the wave shrank from {lastRadius} to {r}");
            Assert.True(a < lastAlpha, $"frame {frames}: the wave got stronger, {lastAlpha} to {a}");
            lastRadius = r;
            lastAlpha = a;
        }
        // Frames are 1/60 s. The frame run before the loop is not counted, which the tolerance of
        // 0.05 s, or three frames, absorbs.
        Assert.InRange(frames / 60f, splash.lifetime - 0.05f, splash.lifetime + 0.05f);
        Assert.True(lastRadius > splash.endRadius * 0.9f, $"the wave spread only to {lastRadius}");
        Assert.True(lastAlpha < 0.05f, $"the wave was still at {lastAlpha} when it went");

        world.Seconds(2f);
        Assert.False(splash.gameObject.activeSelf); // played out: back in the pool
    }

    [Fact]
    public void ASplashFromThePool_PlaysItsWaveAndSprayAfresh_AndMakesNothingNew()
    {
        var (world, gm) = Quiet();
        var pm = gm.GetPM();
        // Counted before the first splash, inactive copies included, so the equal count at the end
        // shows that neither splash had to create anything.
        int made = pm.gameObject.GetComponentsInChildren<Behaviour>(includeInactive: true).Count;
        var first = Splash(gm);
        // Long enough for the first splash to finish and be switched off; the same copy is
        // expected back only after that.
        world.Seconds(3f);
        Assert.False(first.gameObject.activeSelf);

        var again = Splash(gm, 30f, -50f);
        Assert.Same(first, again); // the same copy, played again
        world.Frame();
        Assert.True(again.isShowing);
        // One frame has passed, about 0.017 s, so an age carried over from the first play would
        // stand out.
        Assert.True(again.age < 0.05f, $"the wave went on from {again.age} s");
        Assert.True(again.ring.transform.lossyScale.X < again.startRadius + 1f);
        Assert.Equal(30f, again.ring.transform.position.X, 3);
        Assert.True(again.spray!.isPlaying && again.spray.particleCount > 0, "no spray with the second splash");
        Assert.Equal(made, pm.gameObject.GetComponentsInChildren<Behaviour>(includeInactive: true).Count);
    }

    [Fact]
    public void TheWave_StaysOnTheMilk_AsTheMilkRises()
    {
        var (world, gm) = Quiet();
        var splash = Splash(gm);
        world.Frames(10);
        var milk = gm.milk.transform;
        // A ring left at its old height would now be about 1.5 below the milk's position, well
        // outside the range checked.
        milk.position += new Vector3(0f, 1.5f, 0f);
        world.Frame();
        Assert.InRange(splash.ring.transform.position.Y - milk.position.Y, 0.001f, 0.2f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheSplashFixture_DropsItsBallIntoTheMilkOnCue_OnItsArena_WithEveryoneStillIn(int arena)
    {
        var world = new GameTestWorld(autoplay: false);
        world.engine.Scenes.LoadScene(SplashCheckScene.names[arena]);
        world.Frames(2);
        var gm = world.engine.FindObjectOfType<GameManager>()!;
        Assert.Equal(arena, (int)gm.arena);
        Assert.Same(gm.arenas[arena], gm.arenaChosen);
        var drop = world.engine.FindObjectOfType<MilkDrop>()!;
        // GameSeconds takes a duration, so the time already on the clock is subtracted. The world
        // stops 0.1 s after the cue, when the ball has splashed and the wave is still showing.
        world.GameSeconds(SplashCheckScene.SplashAt + 0.1f - world.engine.Time.time);
        Assert.InRange(drop.splashedAt, SplashCheckScene.SplashAt - 0.03f, SplashCheckScene.SplashAt + 0.03f);
        Assert.Equal(4, gm.numPlayersAlive);
        var splashes = new List<SplashRing>();
        world.engine.FindObjectsOfType(splashes);
        // The search can also return splashes that are not playing, so the one with a visible wave
        // is picked out.
        var showing = splashes.Find(s => s.isShowing);
        Assert.NotNull(showing);
        Assert.Equal(SplashCheckScene.DropFrom.X, showing!.ring.transform.position.X, 2);
    }
}

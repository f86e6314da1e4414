/*
 * Checks that the match scene is put together as the play expects: arena sizes and markers, the
 * out zone, the milk, sound clips and channels, effect templates and the snow. Each test builds a
 * fresh world, starts a match and inspects the objects reached from its GameManager or from the
 * scene's roots. StartQuietMatch is used for most of them, while the countdown test uses
 * StartMatchScene to catch the scene as it begins. The callback given to either one sets fields of
 * the GameManager for that test.
 */
using System.Numerics;
using Ringout.Game.Audio;
using Ringout.Game.Hazards;
using Ringout.Game.Tests.Audio;
using Ringout.Game.Tests.Players;
using Ringout.Runtime;
using static Ringout.Game.Audio.AudioManager;
using static Ringout.Game.Match.GameManager;

namespace Ringout.Game.Tests.Scenes;

[Collection(GameStateCollection.Name)]
public class MatchSceneTests
{
    [Theory]
    [InlineData(ArenaTypes.CHEERIOS)]
    [InlineData(ArenaTypes.UGI)]
    [InlineData(ArenaTypes.FLAT)]
    public void EachArena_IsFortyAcrossToItsEdgeAndFifteenToItsHole_FromTheOrigin(ArenaTypes arena)
    {
        var world = new GameTestWorld();
        var gm = world.StartQuietMatch(g => g.arena = arena);

        // The enum value is the index into arenas, so the order of the array has to follow
        // ArenaTypes.
        Assert.Same(gm.arenas[(int)arena], gm.arenaChosen);
        Assert.True(gm.arenaChosen.activeInHierarchy);
        Assert.Equal(40f, gm.arenaOutRadius, 4);
        Assert.Equal(15f, gm.arenaInnerRadius, 4);
        foreach (var p in gm.playersScripts)
        {
            // The players must report exactly the manager's radii; only the comparison with 40 and
            // 15 is rounded, to four decimals.
            Assert.Equal(gm.arenaOutRadius, p!.GetArenaRadius());
            Assert.Equal(gm.arenaInnerRadius, p.GetHoleRadius());
        }
    }

    [Fact]
    public void EveryArena_CarriesItsMarkersADisabledTilt_AndACollisionShapeTaggedArena()
    {
        var world = new GameTestWorld();
        var gm = world.StartQuietMatch();

        Assert.Equal(3, gm.arenas.Length);
        foreach (var arena in gm.arenas)
        {
            Assert.Equal("Arena", arena.tag);
            var outer = arena.transform.Find("OuterBounds");
            var inside = arena.transform.Find("InsideBounds");
            Assert.NotNull(outer);
            Assert.NotNull(inside);
            Assert.NotNull(arena.transform.Find("pickupsBounderies"));
            // The length of a world position is its distance from the origin, so this gives the
            // radius only while the arena is centred there.
            Assert.Equal(40f, outer!.position.Length(), 4);
            Assert.Equal(15f, inside!.position.Length(), 4);
            var tilt = arena.GetComponent<TiltManager>();
            Assert.NotNull(tilt);
            Assert.False(tilt!.enabled);
            var collider = arena.GetComponent<Collider>();
            Assert.NotNull(collider);
            Assert.True(collider!.enabled);
        }
    }

    [Fact]
    public void AnOutZone_LiesUnderTheMilk_AcrossTheWholeBowl()
    {
        var world = new GameTestWorld();
        var gm = world.StartQuietMatch();
        var roots = new List<GameObject>();
        world.engine.GetRootObjects(roots);
        // Only root objects are searched, so an out zone placed under a parent would not be found.
        var zones = roots.Where(r => r.CompareTag("Out")).ToList();

        var zone = Assert.Single(zones);
        var box = zone.GetComponent<BoxCollider>();
        Assert.NotNull(box);
        var scale = zone.transform.lossyScale;
        // World height of the box's upper face: its local top is scaled, then added to the
        // object's height. At height -10 with centre 0, size 2 and scale 3 it would be -10 + 1 * 3
        // = -7. Rotation is not taken into account.
        float top = zone.transform.position.Y + (box!.center.Y + box.size.Y / 2f) * scale.Y;
        Assert.True(top < gm.milk.transform.position.Y, $"top of the out zone {top} is not under the milk");
        // Half the scaled width and depth must each reach 80; the box's own centre offset is not
        // counted.
        Assert.True(box.size.X * scale.X / 2f >= 80f && box.size.Z * scale.Z / 2f >= 80f, "the out zone does not reach the bowl's rim");
    }

    [Fact]
    public void TheMilkIsTheScenesOneLiquid_AndWetsEverySurfaceThatItMeetsAsItRises()
    {
        var world = new GameTestWorld();
        var gm = world.StartQuietMatch();
        var roots = new List<GameObject>();
        world.engine.GetRootObjects(roots);
        // Inactive objects are included, so arenas that are not in play are checked too.
        var renderers = roots.SelectMany(r => r.GetComponentsInChildren<MeshRenderer>(includeInactive: true)).ToList();

        // the backend takes the first liquid it finds for the height of the film
        var liquid = Assert.Single(renderers, r => r.material.style == SurfaceStyle.Liquid);
        Assert.Same(gm.milk, liquid.gameObject);
        Assert.True(liquid.receiveShadows, "the ring's and the players' shadows should show on the milk");

        var tilt = gm.arenas[0].GetComponent<TiltManager>()!;
        // The milk's full range, from its starting height up by one step's rise times the number
        // of steps. The values come from the first arena's TiltManager.
        float low = gm.milk.transform.position.Y, high = low + tilt.MILK_RISE_HIGHT * tilt.MILK_RISE_REPEATED_TIMES;
        var met = new List<string>();
        foreach (var r in renderers.Where(r => r.gameObject.CompareTag("Arena") || r.gameObject.name == "Bowl"))
        {
            var (min, max) = r.mesh!.Bounds();
            float bottom = r.transform.TransformPoint(min).Y, top = r.transform.TransformPoint(max).Y;
            // Skips surfaces wholly above or below that range; one that only touches its edge
            // still counts as met.
            if (bottom > high || top < low) continue;
            met.Add(r.gameObject.name);
            Assert.True(r.material.wetEdge > 0f, $"{r.gameObject.name} meets the milk with a hard seam");
        }
        // Naming the surfaces stops the loop from passing because it skipped them all. Ordinal
        // sorting makes the order independent of the scene and of the culture.
        Assert.Equal(["Bowl", "CHEERIOS", "FLAT", "UGI"], met.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Each entry becomes a test case of its own below; a newly played sound has to be added here
    /// to be covered.
    /// </summary>
    public static TheoryData<SoundTypes> SoundsThatArePlayed =>
    [
        SoundTypes.Movement, SoundTypes.Player_Death, SoundTypes.Ghost, SoundTypes.Rigid, SoundTypes.Jump, SoundTypes.Dash,
        SoundTypes.Bump, SoundTypes.Shrink, SoundTypes.Grow, SoundTypes.ColorChange, SoundTypes.Boom,
        SoundTypes.Pickup_Enlarge, SoundTypes.Pickup_Shrink, SoundTypes.Pickup_Inverter, SoundTypes.Pickup_Mana,
        SoundTypes.Milk_Rise, SoundTypes.BG_Music_1, SoundTypes.BG_Music_2, SoundTypes.Countdown,
    ];

    [Theory]
    [MemberData(nameof(SoundsThatArePlayed))]
    public void EverySoundThatThePlayRequests_HasAClipAndAChannelForEverySeat(SoundTypes type)
    {
        var world = new GameTestWorld();
        var am = world.StartQuietMatch().audioManagerRef;

        var clip = SoundLists.Clip(am, type);
        Assert.NotNull(clip);
        Assert.True(clip!.frameCount > 0);
        // The channel can depend on the seat, so every type is tried with seats 0 to 3.
        for (int seat = 0; seat < 4; seat++)
            Assert.NotNull(SoundLists.Channel(am, AudioManager.ChannelTypeOf(type, seat)));
    }

    [Fact]
    public void EachSeatsMovementChannel_IsTheSecondAudioSourceOfItsSeat_TheOneItsPlayerStopsAndPitches()
    {
        var world = new GameTestWorld();
        var gm = world.StartQuietMatch();
        var am = gm.audioManagerRef;

        for (int i = 0; i < 4; i++)
        {
            // The order of this list matters: index 1 must be the movement source, so adding or
            // moving an audio source on a player can break the match.
            var sources = gm.players[i].GetComponentsInChildren<AudioSource>(includeInactive: true);
            Assert.True(sources.Count >= 2);
            // Adding the seat number to the enum value works only while the four movement channels
            // are consecutive and in seat order; the same goes for Player1 below.
            Assert.Same(sources[1], SoundLists.Channel(am, AudioSourceTypes.Player1Movement + i));
            Assert.Same(sources[1], gm.playersScripts[i]!.audioSource);
            Assert.Same(gm.players[i], SoundLists.Channel(am, AudioSourceTypes.Player1 + i)!.gameObject);
        }

        // Seat 2 is the third player, counted from zero; the sound must loop on that player's
        // movement source.
        am.Play_Sound(SoundTypes.Movement, true, 2);
        var third = gm.players[2].GetComponentsInChildren<AudioSource>(includeInactive: true)[1];
        Assert.True(third.isPlaying);
        Assert.True(third.loop);
        Assert.Same(SoundLists.Clip(am, SoundTypes.Movement), third.clip);
    }

    [Theory]
    [InlineData(ParticlesManager.ParticleTypes.Bump)]
    [InlineData(ParticlesManager.ParticleTypes.Splash)]
    [InlineData(ParticlesManager.ParticleTypes.Snow)]
    [InlineData(ParticlesManager.ParticleTypes.DashRocket)]
    [InlineData(ParticlesManager.ParticleTypes.Boom)]
    [InlineData(ParticlesManager.ParticleTypes.Inverser)]
    [InlineData(ParticlesManager.ParticleTypes.Enlarge)]
    [InlineData(ParticlesManager.ParticleTypes.Shrink)]
    [InlineData(ParticlesManager.ParticleTypes.Mana)]
    [InlineData(ParticlesManager.ParticleTypes.Jump)]
    public void EveryEffectType_HasATemplateWhoseRootStartsItsParticles(ParticlesManager.ParticleTypes type)
    {
        var world = new GameTestWorld();
        var gm = world.StartQuietMatch();

        var effect = gm.GetPM().Play_Effect(type, new Vector3(1f, 2f, 3f), null);
        Assert.NotNull(effect);
        // Looks on the effect's root only, so a template with particles just on its children
        // fails.
        var particles = effect!.GetComponent<ParticleSystem>();
        Assert.NotNull(particles);
        Assert.True(particles!.isPlaying);
        // One frame is enough time for every effect: a template that emits later would fail the
        // count.
        world.Frame();
        Assert.True(particles.particleCount > 0, "the effect shows nothing in its first frame");
    }

    [Fact]
    public void AtSceneStart_TheCountdownSounds_AndSnowStartsFallingFromItsHeight()
    {
        var world = new GameTestWorld();
        // An unusual height shows that the snow takes its position from SNOW_HEIGHT when the scene
        // starts.
        var gm = world.StartMatchScene(g => g.SNOW_HEIGHT = 12f);
        var am = gm.audioManagerRef;

        var events = SoundLists.Channel(am, AudioSourceTypes.GameEvents)!;
        Assert.True(events.isPlaying);
        Assert.False(events.loop);
        Assert.Same(SoundLists.Clip(am, SoundTypes.Countdown), events.clip);

        var pm = gm.GetPM().transform;
        // Walks the direct children of the particles manager; exactly one of them may be called
        // Snow.
        var snow = Enumerable.Range(0, pm.childCount).Select(pm.GetChild).Where(c => c.gameObject.name == "Snow").ToList();
        var flakes = Assert.Single(snow);
        Assert.Equal(new Vector3(0f, 12f, 0f), flakes.position);
        Assert.True(flakes.gameObject.GetComponent<ParticleSystem>()!.isPlaying);
    }

    [Fact]
    public void ADashFlameOnAPlayerThatGrowsToTwiceItsSize_EndsUpTwiceAsFarBehind()
    {
        var world = new GameTestWorld();
        var gm = world.StartQuietMatch();
        var p = gm.playersScripts[3]!;
        // Holds the player up at height 40, away from the arena, before the distances are
        // measured.
        PlayerRig.Float(p, new Vector3(0f, 40f, 0f));

        var flame = gm.GetPM().Play_Effect(ParticlesManager.ParticleTypes.DashRocket, new Vector3(0f, 0f, -1f), p.transform)!;
        // The offset of length 1 comes out as 4 world units, and as 8 once the player has doubled,
        // so the flame has to follow the player's scale.
        Assert.Equal(4f, Vector3.Distance(p.transform.position, flame.transform.position), 3);

        p.grow(4, true);
        // The growth must be complete within these 13 frames, or the distance falls short of 8.
        world.Frames(13);
        Assert.Equal(8f, Vector3.Distance(p.transform.position, flame.transform.position), 3);
        var away = Vector3.Normalize(flame.transform.position - p.transform.position);
        // Both vectors have length 1, so the dot product is the cosine of the angle between them;
        // above 0.9999 means within about 0.8 degrees of straight behind.
        Assert.True(Vector3.Dot(away, -p.transform.forward) > 0.9999f);
    }
}

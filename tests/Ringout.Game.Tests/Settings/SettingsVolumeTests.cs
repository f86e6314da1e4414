/*
 * Loads two different volumes from a store, starts a match and checks that its audio sources are
 * split between the music and effects groups by the name of their object.
 */
using Ringout.Game.Core;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Settings;

[Collection(GameStateCollection.Name)]
public sealed class SettingsVolumeTests
{
    [Fact]
    public void The_match_music_follows_the_music_volume_and_every_other_channel_the_effects_volume()
    {
        var world = new GameTestWorld();
        // The two values differ, so volumes that were swapped would show.
        world.engine.settingsStore = new MemorySettingsStore("{\"version\":1,\"musicVolume\":0.3,\"effectsVolume\":0.6}");
        SettingsKeeper.Load(world.engine);
        Assert.Equal(0.3f, world.engine.Audio.musicVolume);
        Assert.Equal(0.6f, world.engine.Audio.effectsVolume);
        var gm = world.StartQuietMatch();
        var sources = new List<AudioSource>();
        world.engine.FindObjectsOfType(sources);
        Assert.NotEmpty(sources);
        foreach (var s in sources)
            Assert.Equal(s.gameObject.name == "Music" ? AudioGroup.Music : AudioGroup.Effects, s.group);
        // The loop would also pass with no music source at all; this demands exactly one.
        Assert.Single(sources, s => s.group == AudioGroup.Music);
        Assert.NotNull(gm);
    }
}

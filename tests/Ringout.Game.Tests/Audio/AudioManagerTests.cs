/*
 * Checks how AudioManager turns a request into changes on an audio channel: it picks the channel
 * for the sound type and seat, sets clip, loop flag and pitch, and starts it from the beginning.
 * Each test builds its own SoundFixture, whose channels and clips are keyed by type, and calls
 * Listen to let sound time pass between requests. The later tests cover doubled list entries,
 * added pitch, and types that lack a clip or a channel.
 */
using Ringout.Game.Audio;
using Ringout.Runtime;
using static Ringout.Game.Audio.AudioManager;

namespace Ringout.Game.Tests.Audio;

public class AudioManagerTests
{
    [Theory]
    [InlineData(SoundTypes.Movement, 2, true, AudioSourceTypes.Player3Movement)]
    [InlineData(SoundTypes.Dash, 0, false, AudioSourceTypes.Player1)]
    [InlineData(SoundTypes.Ghost, 3, false, AudioSourceTypes.Player4)]
    [InlineData(SoundTypes.Player_Death, 1, false, AudioSourceTypes.Death)]
    [InlineData(SoundTypes.Countdown, 0, false, AudioSourceTypes.GameEvents)]
    [InlineData(SoundTypes.Pickup_Mana, 0, false, AudioSourceTypes.Arena)]
    [InlineData(SoundTypes.BG_Music_2, 0, true, AudioSourceTypes.Music)]
    [InlineData(SoundTypes.Click_01, 0, false, AudioSourceTypes.UI)]
    public void ARequest_PlaysItsClipOnItsChannelOnly_FromTheStartAtPitchOne(SoundTypes type, int seat, bool loop, AudioSourceTypes expected)
    {
        var f = new SoundFixture();
        // An odd starting pitch makes two things visible: the chosen channel must be reset to 1,
        // and the others must still have 1.7 afterwards.
        foreach (var c in f.channels.Values) c.pitch = 1.7f;

        f.am.Play_Sound(type, loop, seat);

        var ch = f.channels[expected];
        Assert.Same(f.clips[type], ch.clip);
        Assert.True(ch.isPlaying);
        Assert.Equal(loop, ch.loop);
        Assert.Equal(1f, ch.pitch);
        Assert.Equal([expected], f.Playing());
        foreach (var (t, other) in f.channels)
        {
            if (t == expected) continue;
            Assert.Null(other.clip);
            Assert.Equal(1.7f, other.pitch);
        }
    }

    [Fact]
    public void ANewRequestOnAChannel_CutsOffWhatItPlayed_AndStartsFromTheBeginning()
    {
        var f = new SoundFixture();
        var gameplay = f.channels[AudioSourceTypes.Gameplay];
        f.am.Play_Sound(SoundTypes.Grow, true, 0);
        // Time has to pass first, or the later check for position 0 would hold even if the new
        // request did not rewind the channel.
        f.Listen(0.25f);
        Assert.InRange(gameplay.time, 0.2f, 0.3f);

        f.am.Play_Sound(SoundTypes.Bump, false, 0);
        Assert.Same(f.clips[SoundTypes.Bump], gameplay.clip);
        Assert.False(gameplay.loop);
        Assert.Equal(0f, gameplay.time);
        Assert.Equal([AudioSourceTypes.Gameplay], f.Playing());
        // The engine's own count confirms that the cut-off sound is not still playing beside the
        // new one.
        Assert.Equal(1, f.engine.Audio.playingCount);
    }

    [Fact]
    public void SoundsOnDifferentChannels_PlayTogether()
    {
        var f = new SoundFixture();
        f.am.Play_Sound(SoundTypes.Boom, false, 0);
        f.Listen(0.1f);
        f.am.Play_Sound(SoundTypes.Pickup_Mana, false, 0);

        Assert.Equal([AudioSourceTypes.Gameplay, AudioSourceTypes.Arena], f.Playing());
        Assert.Same(f.clips[SoundTypes.Boom], f.channels[AudioSourceTypes.Gameplay].clip);
        // The first sound is still about 0.1 in, so the request on the other channel has not
        // restarted it.
        Assert.InRange(f.channels[AudioSourceTypes.Gameplay].time, 0.09f, 0.11f);
        Assert.Same(f.clips[SoundTypes.Pickup_Mana], f.channels[AudioSourceTypes.Arena].clip);
    }

    [Fact]
    public void TheFirstMatchingEntry_WinsInBothLists()
    {
        var f = new SoundFixture();
        var later = new AudioClip("later bump", new float[1000]);
        // The additions go to the end of lists that already have a Bump clip and a Gameplay
        // source, so a search that took the last match would pick these.
        f.am.SoundType_And_Ref_List.Add(new SoundType_And_Ref { SoundType = SoundTypes.Bump, AudioClipRef = later });
        var spare = f.engine.CreateGameObject("SpareGameplay").AddComponent<AudioSource>();
        f.am.SoundSource_And_Ref_List.Add(new SoundSource_And_Ref { SourceType = AudioSourceTypes.Gameplay, AudioSourceRef = spare });

        f.am.Play_Sound(SoundTypes.Bump, false, 0);

        Assert.Same(f.clips[SoundTypes.Bump], f.channels[AudioSourceTypes.Gameplay].clip);
        Assert.True(f.channels[AudioSourceTypes.Gameplay].isPlaying);
        Assert.False(spare.isPlaying);
        Assert.Null(spare.clip);
    }

    [Fact]
    public void AddedPitch_Accumulates_UntilTheNextRequestOnThatChannel()
    {
        var f = new SoundFixture();
        var music = f.channels[AudioSourceTypes.Music];
        f.am.Play_Sound(SoundTypes.BG_Music_1, true, 0);
        f.Listen(0.3f);

        f.am.AddPitch(SoundTypes.BG_Music_1, 0.1f, 0);
        f.am.AddPitch(SoundTypes.BG_Music_1, 0.1f, 0);
        // The pitch goes from 1 to 1.1 to 1.2; the comparison is to 5 decimals because float sums
        // are not exact.
        Assert.Equal(1.2f, music.pitch, 5);
        Assert.True(music.isPlaying);
        Assert.InRange(music.time, 0.29f, 0.31f); // raising the pitch does not restart the music
        Assert.Equal(1f, f.channels[AudioSourceTypes.Gameplay].pitch);

        f.am.Play_Sound(SoundTypes.BG_Music_2, true, 0);
        Assert.Equal(1f, music.pitch);
    }

    [Fact]
    public void ATypeWithoutAClip_StillPreparesItsChannel_WhichFallsSilent()
    {
        var f = new SoundFixture();
        // Only the clip entry goes; Shrink still maps to the Gameplay channel, which is playing
        // Grow when the request comes.
        f.am.SoundType_And_Ref_List.RemoveAll(e => e.SoundType == SoundTypes.Shrink);
        var gameplay = f.channels[AudioSourceTypes.Gameplay];
        f.am.Play_Sound(SoundTypes.Grow, false, 0);
        // The pitch is moved off 1 and Grow was started without looping, so the checks below can
        // tell that the request set both values despite having no clip.
        gameplay.pitch = 1.3f;

        f.am.Play_Sound(SoundTypes.Shrink, true, 0);

        Assert.Null(gameplay.clip);
        Assert.True(gameplay.loop);
        Assert.Equal(1f, gameplay.pitch);
        Assert.False(gameplay.isPlaying);
        Assert.Empty(f.Playing());
        // A missing clip is treated as normal and must not write to the log.
        Assert.Empty(f.engine.Log.lines);
    }

    [Fact]
    public void ATypeWithoutAChannel_ChangesNothing()
    {
        var f = new SoundFixture();
        // This removes the entry from the manager's list but not the source from the fixture, so
        // the Death channel can still be examined below.
        f.am.SoundSource_And_Ref_List.RemoveAll(e => e.SourceType == AudioSourceTypes.Death);
        // Countdown plays on GameEvents first, so the calls that find no channel can be seen to
        // leave a running sound alone.
        f.am.Play_Sound(SoundTypes.Countdown, false, 0);

        f.am.Play_Sound(SoundTypes.Player_Death, false, 1);
        f.am.AddPitch(SoundTypes.Player_Death, 0.1f, 1);
        // None leads to no channel although the list is otherwise full, which is a different way
        // to miss than the removed Death entry.
        f.am.Play_Sound(SoundTypes.None, true, 0);
        f.am.AddPitch(SoundTypes.None, 0.1f, 0);

        Assert.Equal([AudioSourceTypes.GameEvents], f.Playing());
        Assert.Null(f.channels[AudioSourceTypes.Death].clip);
        foreach (var c in f.channels.Values) Assert.Equal(1f, c.pitch);
        Assert.Empty(f.engine.Log.lines);
    }
}

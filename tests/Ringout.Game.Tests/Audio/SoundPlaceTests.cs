using System.Numerics;
using Ringout.Game.Audio;
using Ringout.Game.Content;
using Ringout.Game.Match;
using Ringout.Runtime;
using static Ringout.Game.Audio.AudioManager;

namespace Ringout.Game.Tests.Audio;

/// <summary>Where a sound stands between the speakers, which variant it plays, and the music's arrangement per round.</summary>
[Collection(GameStateCollection.Name)]
public class SoundPlaceTests
{
    /// <summary>The sound fixture seen through a camera 20 m back from the origin, looking at it.</summary>
    private static SoundFixture WithCamera()
    {
        var f = new SoundFixture();
        var cam = f.engine.CreateGameObject("Camera");
        cam.transform.position = new Vector3(0f, 0f, -20f);
        cam.transform.LookAt(Vector3.Zero, Vector3.UnitY);
        var c = cam.AddComponent<Camera>();
        c.fieldOfView = 45f;
        return f;
    }

    [Theory]
    [InlineData(-5f, -0.7f, -0.2f)]   // left of the middle
    [InlineData(0f, -0.01f, 0.01f)]   // the middle
    [InlineData(5f, 0.2f, 0.7f)]      // right of it
    [InlineData(-500f, -0.7f, -0.7f)] // far off the left edge: no further than the edge
    public void ASoundFromAPlace_StandsWhereThePictureShowsIt(float x, float least, float most)
    {
        var f = WithCamera();
        f.channels[AudioSourceTypes.Death].pan = 0.3f;
        f.am.Play_Sound(SoundTypes.Player_Death, false, 1, new Vector3(x, 0f, 0f));
        Assert.InRange(f.channels[AudioSourceTypes.Death].pan, least - 1e-4f, most + 1e-4f);
        // a sound with no place stands in the middle again
        f.am.Play_Sound(SoundTypes.Player_Death, false, 1);
        Assert.Equal(0f, f.channels[AudioSourceTypes.Death].pan);
    }

    [Fact]
    public void Variants_AreDrawnFromTheLooksStream_AndAllGetHeard()
    {
        var f = new SoundFixture();
        var clips = SoundBank.Variants(SoundTypes.Grow);
        Assert.Equal(GameSounds.VariantCount, clips.Length);
        f.am.variants[SoundTypes.Grow] = clips;
        var heard = new HashSet<AudioClip>();
        for (int i = 0; i < 30; i++)
        {
            f.am.Play_Sound(SoundTypes.Grow, false, 0);
            heard.Add(f.channels[AudioSourceTypes.Gameplay].clip!);
        }
        Assert.Equal(clips.Length, heard.Count);
        // the variants sound different: not one clip three times over
        Assert.NotEqual(clips[0].samples.Take(4000), clips[1].samples.Take(4000));
        Assert.NotEqual(clips[1].samples.Take(4000), clips[2].samples.Take(4000));
        // the rules' stream went on where it was
        var fresh = new Engine(3);
        Assert.Equal(fresh.Random.NextUInt(), f.engine.Random.NextUInt());
    }

    [Fact]
    public void EveryRound_PlaysTheSongInAnotherArrangement_FromItsStart()
    {
        SoundBank.WaitForMusic();
        var arrangements = SoundBank.Arrangements(SoundTypes.BG_Music_1);
        Assert.Equal(Songs.ArrangementCount, arrangements.Length);
        var f = new SoundFixture();
        f.am.variants[SoundTypes.BG_Music_1] = arrangements;
        int was = gameParams.roundNumber;
        try
        {
            AudioClip? before = null;
            for (int round = 1; round <= 5; round++)
            {
                gameParams.roundNumber = round;
                f.am.Play_Sound(SoundTypes.BG_Music_1, true, 0);
                var music = f.channels[AudioSourceTypes.Music];
                Assert.Contains(music.clip!, arrangements);
                Assert.NotSame(before, music.clip);
                Assert.Equal(0f, music.time);
                before = music.clip;
            }
        }
        finally { gameParams.roundNumber = was; }
        // they open differently: another key or voice from the first beat
        int opening = Runtime.AudioMixer.sampleRate; // a second, in stereo frames
        for (int a = 0; a < arrangements.Length; a++)
            for (int b = a + 1; b < arrangements.Length; b++)
                Assert.True(Difference(arrangements[a], arrangements[b], opening) > 0.05, $"arrangements {a} and {b} open alike");
    }

    private static double Difference(AudioClip a, AudioClip b, int frames)
    {
        double sum = 0;
        int n = Math.Min(frames * 2, Math.Min(a.samples.Length, b.samples.Length));
        for (int i = 0; i < n; i++) sum += Math.Abs(a.samples[i] - b.samples[i]);
        return sum / n;
    }
}

using System.Numerics;
using Ringout.Game.Audio;
using Ringout.Game.Core;
using Ringout.Game.Players;
using Ringout.Game.Scenes;
using Ringout.Game.Tests.Players;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Audio;

/// <summary>
/// Every bump is heard: one thud per bumping pair, on voices of its own, whatever the rules' size
/// sounds do; and none of the sounds' looks (thuds, variants) ever changes how a seeded match plays.
/// </summary>
[Collection(GameStateCollection.Name)]
public class BumpSoundTests
{
    private static readonly Vector3 OverTheHole = new(0f, 15f, 0f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // both at the size they can no longer pass: the rules play their bump, the thud is the same
    public void OneBumpingPair_StartsOneThud(bool atSizeLimit)
    {
        var rig = new BumpRig();
        AbstractPlayer a = rig[0], b = rig[1];
        if (atSizeLimit)
        {
            bool same = AbstractPlayer.SameColour(a.MyColor, b.MyColor);
            a.size = same ? a.maxGrow : a.minGrow;
            b.size = same ? b.maxGrow : b.minGrow;
        }
        var am = rig.gm.AudioManagerRef;
        Assert.Equal(4, am.thudVoices.Length);
        BumpRig.SetOnCollisionCourse(a, b, OverTheHole);
        Assert.True(rig.w.RunUntil(() => rig.engine.Time.timeScale < 1f, 1f), "the players met");
        rig.w.Frame();

        Assert.Equal(1, am.thudsStarted);
        var playing = am.thudVoices.Where(v => v.isPlaying).ToList();
        var thud = Assert.Single(playing);
        Assert.StartsWith("Bump", thud.clip!.name);
        Assert.InRange(thud.volume, 0.6f * AudioManager.ThudVolume, AudioManager.ThudVolume);
        Assert.InRange(thud.pan, -0.2f, 0.2f); // between the two, who meet over the middle of the picture
    }

    [Fact]
    public void OnePlayerMeetingTwo_InOneStep_ThudsOncePerPair_AsHardAsItsHarderPush_AndAPairRestingTogetherThudsOnce()
    {
        var f = new SoundFixture();
        f.am.thudVoices = new AudioSource[4];
        for (int i = 0; i < 4; i++) f.am.thudVoices[i] = f.engine.CreateGameObject("Thud" + i).AddComponent<AudioSource>();
        // the contact callbacks of one step, in the order they can come: seat 0 hears of both bumps first
        f.am.Play_Thud(0, 1, 0.2f, Vector3.Zero);
        f.am.Play_Thud(0, 2, 0.1f, Vector3.Zero);
        f.am.Play_Thud(1, 0, 1f, Vector3.Zero);
        f.am.Play_Thud(2, 0, 0.1f, Vector3.Zero);
        Assert.Equal(2, f.am.thudsStarted);
        Assert.Equal(AudioManager.ThudVolume, f.am.thudVoices[0].volume, 4); // the 0-1 bump, raised to seat 1's full push
        Assert.True(f.am.thudVoices[1].volume < 0.8f * AudioManager.ThudVolume);
        // the same pair touching again a step later is still the same bump; once the guard has passed, a bump of its own
        double step = f.engine.Time.fixedTimeAsDouble;
        while (f.engine.Time.fixedTimeAsDouble == step) f.host.Frame();
        f.am.Play_Thud(0, 1, 0.5f, Vector3.Zero);
        Assert.Equal(2, f.am.thudsStarted);
        while (f.engine.Time.fixedTimeAsDouble < step + AudioManager.ThudRepeatSeconds) f.host.Frame();
        f.am.Play_Thud(0, 1, 0.5f, Vector3.Zero);
        Assert.Equal(3, f.am.thudsStarted);
    }

    [Fact]
    public void APlayersSound_StandsOnItsSideOfThePicture()
    {
        var rig = new BumpRig();
        rig.w.RunToGo(rig.gm);
        var cam = rig.engine.Rendering.mainCamera!;
        var seats = Enumerable.Range(0, 4).OrderBy(s => cam.WorldToPicturePoint(rig[s].transform.position).X).ToArray();
        var death = SoundLists.Channel(rig.gm.AudioManagerRef, AudioManager.AudioSourceTypes.Death)!;
        rig.w.Fall(rig.gm, seats[0]);
        Assert.True(death.isPlaying);
        Assert.InRange(death.pan, -AudioManager.MostPan, -0.1f); // the leftmost player splashes on the left
        rig.w.Fall(rig.gm, seats[3]);
        Assert.InRange(death.pan, 0.1f, AudioManager.MostPan);
    }

    /// <summary>A seeded match of four computer players, a minute long; <paramref name="change"/> alters only the sounds' looks.</summary>
    private static List<string> Match(Action<Engine>? change)
    {
        var w = new GameTestWorld(seed: 9);
        w.engine.Scenes.LoadScene(MatchScene.Name);
        bool changed = false;
        int thuds = 0;
        while (w.engine.Time.frameCount < 60 * 60)
        {
            w.Frame();
            var am = w.engine.FindObjectOfType<AudioManager>();
            if (am is null) continue;
            if (!changed) { change?.Invoke(w.engine); changed = true; }
            thuds = Math.Max(thuds, am.thudsStarted);
        }
        var lines = new List<string>(w.engine.Log.lines);
        if (change is null) Assert.True(thuds > 0, "the match had bumps to hear");
        return lines;
    }

    [Fact]
    public void ASeededMatch_IsTheSameMatch_WithOtherSoundVariants_OrNoThuds()
    {
        var plain = Match(null);
        Assert.Contains(plain, l => l.StartsWith("scores: ", StringComparison.Ordinal));
        Assert.Equal(plain, Match(e => e.LooksRandom.InitState(424242)));
        Assert.Equal(plain, Match(e => e.FindObjectOfType<AudioManager>()!.thudVoices = []));
    }
}

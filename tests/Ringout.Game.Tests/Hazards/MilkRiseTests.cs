/*
 * Raises the milk in a sudden-death round and checks its height, pace, announcements and step
 * count. The tests call milkRiseStart on the GameManager, run game time through the rig's world,
 * then read milkRiseCount, milkTarget and the milk's position back. The count changes in the call
 * itself while the height follows over later frames, so a test has to run time before it checks
 * where the milk stands. Step height and speed come from the TiltManager that TiltRig supplies;
 * the last test starts a match without one.
 */
using Ringout.Game.Audio;
using Ringout.Game.Match;
using Ringout.Game.Tests.Audio;
using Ringout.Runtime;
using static Ringout.Game.Audio.AudioManager;

namespace Ringout.Game.Tests.Hazards;

/// <summary>
/// xUnit runs the classes of one collection one after another, not in parallel.
/// </summary>
[Collection(GameStateCollection.Name)]
public class MilkRiseTests
{
    private static float MilkY(GameManager gm) => gm.milk.transform.position.Y;

    private static AudioSource Channel(GameManager gm, AudioSourceTypes type) => SoundLists.Channel(gm.audioManagerRef, type)!;

    [Fact]
    public void FourSteps_EachAnnounced_LiftByTheStepHeight_AndSpeedTheMusicUp_AFifthDoesNothing()
    {
        var rig = new TiltRig(suddenDeath: true);
        var gm = rig.gm;
        var tilt = rig.tilt;
        float start = MilkY(gm);
        Assert.Equal(tilt.milkStartingHight, start, 4);
        var music = Channel(gm, AudioSourceTypes.Music);
        var events = Channel(gm, ChannelTypeOf(SoundTypes.Milk_Rise, 0));

        for (int n = 1; n <= 5; n++)
        {
            // Silences the channel and clears the text so that the last step's announcement cannot
            // pass for this one. On the fifth call both must stay that way.
            events.Stop();
            gm.UIMgr.counterTextMiddle!.text = "";
            gm.milkRiseStart();
            // For n = 5 this stays at 4 and stepped is false, so the same assertions expect the
            // fourth step's height and a pitch still at 1.4.
            int done = Math.Min(n, 4);
            bool stepped = n <= 4;
            Assert.Equal(done, gm.milkRiseCount);
            Assert.Equal(stepped ? "MILK RISE" : "", gm.UIMgr.counterTextMiddle!.text);
            Assert.Equal(stepped, events.isPlaying && events.clip == SoundLists.Clip(gm.audioManagerRef, SoundTypes.Milk_Rise));
            rig.w.GameSeconds(1.2f); // a step of 0.5 at 0.5 per second is over in a second
            Assert.False(gm.isMilkRising);
            Assert.Equal(start + done * tilt.MILK_RISE_HIGHT, MilkY(gm), 3);
            Assert.Equal(1f + 0.1f * done, music.pitch, 4);
        }
        MatchPlay.AssertNoExceptions(rig.w);
    }

    [Fact]
    public void AStepMovesSmoothly_AtTheRiseSpeed_AndStopsOnItsTarget()
    {
        var rig = new TiltRig(suddenDeath: true);
        var gm = rig.gm;
        float start = MilkY(gm);
        gm.milkRiseStart();
        float last = start;
        double began = rig.w.engine.Time.timeAsDouble;
        while (gm.isMilkRising)
        {
            rig.w.Frame();
            float y = MilkY(gm);
            // One frame may lift the milk by at most speed times frame time, with 1e-4 for
            // rounding. The lower bound of 0 fails if it ever sinks.
            Assert.InRange(y - last, 0f, rig.tilt.MILK_RISE_SPEED * rig.w.engine.Time.deltaTime + 1e-4f);
            last = y;
        }
        Assert.Equal(1.0, rig.w.engine.Time.timeAsDouble - began, 1);
        Assert.Equal(gm.milkTarget.Y, MilkY(gm), 5);
    }

    [Fact]
    public void AStepStartedWhileTheLastStillRises_AimsAboveWhereTheMilkIs()
    {
        var rig = new TiltRig(suddenDeath: true);
        var gm = rig.gm;
        float start = MilkY(gm);
        gm.milkRiseStart();
        rig.w.GameSeconds(0.5f);
        float midway = MilkY(gm);
        gm.milkRiseStart();
        // The new target is counted from the height at the call, not from the old target. Half a
        // second at 0.5 per second gives about start + 0.25, so the aim is about start + 0.75
        // rather than start + 1.
        Assert.Equal(midway + rig.tilt.MILK_RISE_HIGHT, gm.milkTarget.Y, 4);
        rig.w.GameSeconds(1.5f);
        Assert.Equal(midway + rig.tilt.MILK_RISE_HIGHT, MilkY(gm), 3);
        Assert.True(MilkY(gm) < start + 2 * rig.tilt.MILK_RISE_HIGHT - 0.1f);
    }

    [Fact]
    public void AfterTheRoundIsDecided_AStepDoesNothing_ButOneRisingFinishes()
    {
        var rig = new TiltRig(suddenDeath: true);
        var gm = rig.gm;
        float start = MilkY(gm);
        gm.milkRiseStart();
        // Set by hand between the two calls: the first step is already under way, and the second
        // call must leave the count at 1.
        gm.isGameEnded = true;
        gm.milkRiseStart();
        Assert.Equal(1, gm.milkRiseCount);
        rig.w.GameSeconds(1.2f);
        Assert.Equal(start + rig.tilt.MILK_RISE_HIGHT, MilkY(gm), 3);
    }

    [Fact]
    public void WithoutATiltingArena_ARiseIsOneLogLine_AndTheMilkStays()
    {
        var w = new GameTestWorld(autoplay: false, humans: 4);
        var gm = w.StartQuietMatch(g => g.isSuddenDeath = true);
        Assert.Null(gm.tiltMgr);
        float start = MilkY(gm);
        gm.milkRiseStart();
        gm.milkRiseStart(); // the debug hook, pressed twice
        w.GameSeconds(1.5f);
        Assert.Equal(start, MilkY(gm));
        Assert.Equal(0, gm.milkRiseCount);
        Assert.Single(w.engine.Log.lines, l => l.StartsWith("milk rise:"));
        MatchPlay.AssertNoExceptions(w);
    }
}

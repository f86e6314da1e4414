/*
 * Drives four choosers and their manager through ChooserRig and checks when the manager asks for
 * the match. The manager counts the locked choosers; the fourth lock stamps allChosenTime with the
 * game time, and a release sets it back to zero. RunToStart steps frames until the manager reports
 * its start, while the loaded list gathers scene names from sceneLoaded, so a test can tell the
 * request from the finished load.
 */
using Ringout.Game.Frontend;
using Ringout.Game.Scenes;

namespace Ringout.Game.Tests.Frontend;

/// <summary>The count of locked-in choosers and the countdown to the match.</summary>
[Collection(GameStateCollection.Name)]
public class CharacterSelectionManagerTests
{
    private readonly ChooserRig rig = new();
    private readonly List<string> loaded = new();

    /// <summary>
    /// The rig's field initialiser has already run its first frame by now, so the list holds only
    /// scenes loaded during the test itself.
    /// </summary>
    public CharacterSelectionManagerTests() => rig.w.engine.Scenes.sceneLoaded += loaded.Add;

    private double Now => rig.w.engine.Time.timeAsDouble;

    /// <summary>Runs frames until the match is asked for; returns the game time of that frame and of the one before.</summary>
    private (double at, double before) RunToStart(float maxSeconds = 5f)
    {
        double before = Now;
        double end = Now + maxSeconds;
        while (Now < end)
        {
            // Taken ahead of every frame, so the returned pair brackets the moment of the start:
            // the two-second mark must lie between the two times.
            before = Now;
            rig.w.Frame();
            if (rig.manager.isGameStarting) return (Now, before);
        }
        Assert.Fail("the match was never asked for");
        return default;
    }

    [Fact]
    public void ThreeLockedDoNothing_TheFourthStartsTheCountdown_AndTheMatchLoadsInTheFirstFrameMoreThanTwoSecondsLater()
    {
        for (int i = 0; i < 3; i++) rig.cubes[i].OnFire();
        Assert.Equal(3, rig.manager.numOfCharactersChosen);
        Assert.Equal(0, rig.manager.allChosenTime);
        // Three seconds outlast the countdown, so one wrongly begun with three locks would have
        // fired by now.
        rig.w.GameSeconds(3f);
        Assert.False(rig.manager.isGameStarting);

        rig.cubes[3].OnFire();
        double lockedAt = Now;
        Assert.Equal(lockedAt, rig.manager.allChosenTime);

        var (at, before) = RunToStart();
        Assert.True(at - lockedAt > 2.0);
        Assert.True(before - lockedAt <= 2.0);
        Assert.Equal(0, rig.manager.allChosenTime);
        Assert.True(LevelManager.levelMgr!.isLoadingScene);
        Assert.True(rig.w.RunUntil(() => loaded.Count > 0, 5f));
        Assert.Equal([MatchScene.Name], loaded);
    }

    [Fact]
    public void AReleaseWithinTheCountdown_CancelsIt_AndARelockRestartsTheFullTwoSeconds()
    {
        foreach (var cube in rig.cubes) cube.OnFire();
        // Stops just short of two seconds; the next OnFire hits a locked chooser and so releases
        // it.
        rig.w.GameSeconds(1.9f);
        rig.cubes[1].OnFire();
        Assert.Equal(3, rig.manager.numOfCharactersChosen);
        Assert.Equal(0, rig.manager.allChosenTime);
        // Now 2.9 s after the first full lock: a countdown that had not been cancelled would have
        // fired.
        rig.w.GameSeconds(1f);
        Assert.False(rig.manager.isGameStarting);

        rig.cubes[1].OnFire();
        double relockedAt = Now;
        var (at, before) = RunToStart();
        // Measured from the relock; a countdown that merely resumed would fire after about 0.1 s
        // and fail the first half.
        Assert.True(at - relockedAt > 2.0 && before - relockedAt <= 2.0);
    }

    [Fact]
    public void AfterTheCountdownFired_AReleaseAndARelock_StartNoSecondLoad()
    {
        foreach (var cube in rig.cubes) cube.OnFire();
        RunToStart();
        rig.w.GameSeconds(0.3f);

        // the choosers still take input under the loading screen
        rig.cubes[0].OnFire();
        rig.cubes[0].OnFire();
        Assert.Equal(4, rig.manager.numOfCharactersChosen);
        Assert.True(rig.w.RunUntil(() => loaded.Count > 0, 6f));
        rig.w.Seconds(1f);

        // A repeated request would be ignored by the loader and leave the list of loads unchanged,
        // so the log is checked too.
        Assert.Equal(0, rig.w.engine.Log.Count("loadScene"));
        Assert.Equal([MatchScene.Name], loaded);
    }
}

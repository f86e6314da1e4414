/*
 * Drives the pause menu of a live round by keyboard and gamepad, and checks the engine's pause
 * state, the menu's focus and the scene that follows. Each test gets a fresh world from Round,
 * already run to "GO!!!!", so its first Escape or Start meets a round in play. Buttons are then
 * chosen by stepping the focus from the resume button.
 */
using System.Numerics;
using Ringout.Game.Match;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Match;

[Collection(GameStateCollection.Name)]
public class PauseMenuTests
{
    private static (GameTestWorld w, GameManager gm, PauseMenu menu) Round()
    {
        var w = new GameTestWorld(autoplay: false, humans: 1);
        var gm = w.StartMatchScene();
        w.RunToGo(gm);
        return (w, gm, w.engine.FindObjectOfType<PauseMenu>()!);
    }

    [Fact]
    public void Esc_FreezesTheMatch_ButNotItsMenu_AndEscAgainPlaysOn()
    {
        var (w, gm, menu) = Round();
        var human = gm.playersScripts[0]!;
        w.engine.Input.SetKey(Key.D, true); // rolling right
        w.GameSeconds(0.5f);
        w.Tap(Key.Escape);
        Assert.True(menu.isOpen && w.engine.isPaused && w.engine.Audio.paused);
        Assert.True(menu.panel!.activeSelf);
        Assert.Same(menu.resumeButton, menu.focus!.focused);

        double clock = w.engine.Time.timeAsDouble;
        var at = human.transform.position;
        w.engine.Input.SetKey(Key.D, false);
        w.engine.Input.SetKey(Key.A, true); // pressed while paused: reaches nobody
        // Counts frames because game time stands still here; at 60 frames a second this is 1.5 s
        // of real time.
        for (int i = 0; i < 90; i++) w.Frame();
        Assert.Equal(clock, w.engine.Time.timeAsDouble);
        Assert.Equal(at, human.transform.position);
        // Still the value D gave before the pause: neither D's release nor the press of A got
        // through.
        Assert.True(human.movementX > 0f);

        // the menu itself runs: the focus moves down and back up
        w.engine.Input.SetKey(Key.A, false);
        Assert.NotSame(menu.resumeButton, menu.focus.focused); // the held A walked the focus round the menu
        // Where the held A left the focus depends on its repeats, so the arrow checks start from a
        // set button.
        menu.focus.Focus(menu.resumeButton);
        w.Tap(Key.DownArrow);
        Assert.Same(menu.restartButton, menu.focus.focused);
        w.Tap(Key.UpArrow);
        Assert.Same(menu.resumeButton, menu.focus.focused);

        w.Tap(Key.Escape);
        Assert.False(menu.isOpen || w.engine.isPaused);
        Assert.False(menu.panel.activeSelf);
        w.GameSeconds(0.2f);
        Assert.True(w.engine.Time.timeAsDouble > clock);
        Assert.True(human.transform.position != at);
        MatchPlay.AssertNoExceptions(w);
    }

    [Fact]
    public void AGamepadOpensWithStart_ResumesWithItsEastButton_AndQuitsToTheMenuWithTheDpad()
    {
        var (w, gm, menu) = Round();
        w.engine.Input.SetGamepad(1, GamepadState.Pad());
        w.Frame();
        w.TapPad(GamepadButtons.Start, 1);
        Assert.True(menu.isOpen && w.engine.isPaused);
        w.TapPad(GamepadButtons.East, 1);
        Assert.False(menu.isOpen || w.engine.isPaused);

        w.TapPad(GamepadButtons.Start, 1);
        // Two steps, resume to restart to quit, reach the right button only if reopening puts the
        // focus back on resume.
        w.TapPad(GamepadButtons.DpadDown, 1);
        w.TapPad(GamepadButtons.DpadDown, 1);
        Assert.Same(menu.quitButton, menu.focus!.focused);
        w.TapPad(GamepadButtons.South, 1);
        Assert.False(w.engine.isPaused);
        Assert.True(w.RunUntil(() => w.engine.Scenes.activeScene?.name == MainMenuScene.Name, 5f), "back at the main menu");
        MatchPlay.AssertNoExceptions(w);
    }

    [Fact]
    public void RestartRound_PlaysTheSameRoundAgainFromItsCountdown()
    {
        var (w, gm, menu) = Round();
        // A decided round raises this static count, so finding it unchanged later shows the
        // restart did not count as a round played.
        int round = gameParams.roundNumber;
        w.Tap(Key.Escape);
        w.Tap(Key.DownArrow);
        w.Tap(Key.Enter);
        var again = w.engine.FindObjectOfType<GameManager>()!;
        Assert.NotSame(gm, again);
        Assert.False(w.engine.isPaused);
        Assert.Equal(round, gameParams.roundNumber);
        // Checked before RunToGo, which would pass after one frame if the text already stood at
        // "GO!!!!".
        Assert.NotEqual("GO!!!!", again.UIMgr.counterTextMiddle!.text);
        w.RunToGo(again);
        MatchPlay.AssertNoExceptions(w);
    }
}

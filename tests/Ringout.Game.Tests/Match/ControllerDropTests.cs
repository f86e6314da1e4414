using System.Numerics;
using Ringout.Game.Match;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Match;

/// <summary>Four people, seats 3 and 4 on the first two gamepads; the first pad drops out mid-round.</summary>
[Collection(GameStateCollection.Name)]
public class ControllerDropTests
{
    private static (GameTestWorld w, GameManager gm, ControllerWatch watch) Round()
    {
        var w = new GameTestWorld(autoplay: false, humans: 4);
        w.engine.Input.SetGamepad(0, GamepadState.Pad());
        w.engine.Input.SetGamepad(1, GamepadState.Pad());
        var gm = w.StartMatchScene();
        w.RunToGo(gm);
        return (w, gm, w.engine.FindObjectOfType<ControllerWatch>()!);
    }

    private static string Notice(GameManager gm) => gm.PCUIMgr.transform.Find(MatchHud.NoticeName)!.gameObject.GetComponent<Text>()!.text;

    [Fact]
    public void APadThatDrops_IsPlayedByTheComputerAtOnce_AndAFreePadsPressGivesTheSeatBack()
    {
        var (w, gm, watch) = Round();
        var seat3 = gm.playersScripts[2]!;
        Assert.True(seat3.isHumanPlayer);

        w.engine.Input.UnplugGamepad(0);
        w.Frame();
        Assert.False(seat3.isHumanPlayer);
        Assert.True(watch.IsDropped(2));
        Assert.Equal("P3's controller disconnected — the computer plays until it is back", Notice(gm));
        Assert.Contains("P3's controller disconnected — the computer plays until it is back", w.engine.Log.lines);
        w.GameSeconds(0.5f);
        Assert.True(seat3.IsInvoking("aiCalculateMove"));
        Assert.NotEqual(Vector2.Zero, new Vector2(seat3.movementX, seat3.movementY));

        // the pad of seat 4 is somebody's: its press changes nothing
        w.TapPad(GamepadButtons.South, 1);
        Assert.False(seat3.isHumanPlayer);
        Assert.True(gm.playersScripts[3]!.isHumanPlayer);

        // a new pad in the third slot: its first press gives the seat to a person on it
        w.engine.Input.SetGamepad(2, GamepadState.Pad());
        w.Frame();
        w.TapPad(GamepadButtons.East, 2);
        Assert.True(seat3.isHumanPlayer);
        Assert.False(watch.IsDropped(2));
        Assert.False(seat3.IsInvoking("aiCalculateMove"));
        Assert.Equal(InputBinding.Gamepad3, seat3.GetComponent<PlayerInput>()!.binding);
        Assert.Equal("P3 is back, on gamepad 3", Notice(gm));

        // and it steers with the new pad
        w.engine.Input.SetGamepad(2, GamepadState.Pad(new Vector2(1f, 0f)));
        w.Frames(3);
        Assert.Equal(1f, seat3.movementX, 3);

        // the notice goes after a while
        w.GameSeconds(watch.noticeSeconds + 0.1f);
        Assert.Equal("", Notice(gm));
        MatchPlay.AssertNoExceptions(w);
    }

    [Fact]
    public void APadLostInOneRound_LeavesItsSeatToTheComputerInTheNext_UntilAPressBringsItsPersonBack()
    {
        var (w, gm, _) = Round();
        w.engine.Input.UnplugGamepad(0);
        w.Frame();
        Assert.False(gm.playersScripts[2]!.isHumanPlayer);

        // the next round, the pad still out: the computer plays seat 3 from the start, it does not stand there
        var next = w.StartMatchScene();
        w.RunToGo(next);
        var seat3 = next.playersScripts[2]!;
        Assert.False(seat3.isHumanPlayer);
        Assert.True(w.engine.FindObjectOfType<ControllerWatch>()!.IsDropped(2));
        Assert.True(seat3.IsInvoking("aiCalculateMove"));

        w.engine.Input.SetGamepad(0, GamepadState.Pad());
        w.Frame();
        w.TapPad(GamepadButtons.South, 0);
        Assert.True(seat3.isHumanPlayer);

        // and the round after that starts with the person on it
        var third = w.StartMatchScene();
        w.RunToGo(third);
        Assert.True(third.playersScripts[2]!.isHumanPlayer);
    }

    [Fact]
    public void APadPluggedBackIn_TakesItsSeatBackWithAPress_AndKeyboardSeatsNeverDrop()
    {
        var (w, gm, watch) = Round();
        w.engine.Input.UnplugGamepad(0);
        w.engine.Input.UnplugGamepad(1);
        w.Frame();
        Assert.False(gm.playersScripts[2]!.isHumanPlayer);
        Assert.False(gm.playersScripts[3]!.isHumanPlayer);
        Assert.True(gm.playersScripts[0]!.isHumanPlayer && gm.playersScripts[1]!.isHumanPlayer);

        // the same pad back in slot 1: the first seat that lost its pad gets it
        w.engine.Input.SetGamepad(0, GamepadState.Pad());
        w.Frame();
        Assert.False(gm.playersScripts[2]!.isHumanPlayer, "plugging in alone gives nothing back");
        w.TapPad(GamepadButtons.South, 0);
        Assert.True(gm.playersScripts[2]!.isHumanPlayer);
        Assert.Equal(InputBinding.Gamepad1, gm.playersScripts[2]!.GetComponent<PlayerInput>()!.binding);
        Assert.False(gm.playersScripts[3]!.isHumanPlayer);
        Assert.True(watch.IsDropped(3));
    }
}

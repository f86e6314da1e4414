/*
 * Opens the selection with its devices already assigned through SeatDevices.Choose and fixedSeats,
 * and checks what differs from a selection people join by pressing fire. Settled makes the choice
 * before the scene loads, so the seats start joined without a press. From there the tests follow
 * locking in, the board's texts, going back, an unplugged pad and the handover to the match. The
 * last test covers the opposite case, a choice made without fixedSeats, which must not carry over.
 */
using Ringout.Game.Core;
using Ringout.Game.Frontend;
using Ringout.Game.Match;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Frontend;

/// <summary>A selection whose seats were settled before it opened (as a network match settles them): those seats start joined, the rest are the computer's.</summary>
[Collection(GameStateCollection.Name)]
public class SettledSeatsSelectionTests
{
    private static readonly InputBinding None = InputBinding.None;

    /// <summary>
    /// Position in the list is the seat number, and None leaves that seat to the computer. The pad
    /// index is the distance from Gamepad1, so Gamepad3 is plugged in as pad 2, while None lies
    /// below Gamepad1 and is skipped.
    /// </summary>
    private static SelectionRig Settled(params InputBinding[] devices) =>
        new(seed: 5, beforeLoad: w =>
        {
            gameParams.init();
            SeatDevices.Choose(devices, fixedSeats: true);
            // the settled pads are plugged in, as a network match feeds them from its first tick
            foreach (var d in devices)
                if (d >= InputBinding.Gamepad1) w.engine.Input.SetGamepad(d - InputBinding.Gamepad1, GamepadState.Pad());
        });

    [Fact]
    public void SettledSeats_StartJoinedAndFree_OthersAreTheComputersLockedIn_AndNobodyElseSitsDown()
    {
        var rig = Settled(InputBinding.Gamepad1, None, InputBinding.Gamepad3, None);
        Assert.Equal([InputBinding.Gamepad1, None, InputBinding.Gamepad3, None], rig.seats.devices);
        // Settled seats are joined but still open, so no press is needed to sit down and one is
        // still needed to lock in.
        Assert.Equal([false, true, false, true], [.. Enumerable.Range(0, 4).Select(i => rig.Cube(i).isCharChosen)]);

        // a keyboard and a pad of no settled seat press fire: they take nothing
        rig.Tap(Key.Space);
        rig.PadTap(3);
        Assert.Equal([InputBinding.Gamepad1, None, InputBinding.Gamepad3, None], rig.seats.devices);
        Assert.False(rig.RunToStart(3f)); // nothing starts before the people lock in

        var board = rig.w.engine.FindObjectOfType<SelectionBoard>()!;
        // The board writes its texts as frames run, so one must pass before they are read.
        rig.w.Frame();
        Assert.Equal(SelectionBoard.demoSeat, board.deviceTexts[1].text);
        Assert.Equal(SelectionBoard.deviceNames[(int)InputBinding.Gamepad3], board.deviceTexts[2].text);
        Assert.Equal(SelectionBoard.settledHint, board.stateTexts[0].text);
        Assert.Equal(SelectionBoard.footerSettled, board.footer!.text);

        // a seat given a name shows it in place of the device
        SeatDevices.NameSeats(["kitchen", null, "attic", null]);
        // Names given while the selection is open are picked up by the next frame.
        rig.w.Frame();
        Assert.Equal("kitchen", board.deviceTexts[0].text);
        Assert.Equal("attic", board.deviceTexts[2].text);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("east")]
    public void Back_DoesNotLeaveASelectionWithSettledSeats(string how)
    {
        // Nobody is locked in, which in an ordinary selection would let Back leave; only the
        // settled seats hold it here.
        var rig = Settled(InputBinding.Gamepad1, None, None, None);
        if (how == "escape") rig.Tap(Key.Escape);
        else rig.PadTap(0, GamepadButtons.East);
        rig.w.Seconds(2f);
        Assert.False(rig.seats.isLeaving);
        Assert.Empty(rig.loaded);
    }

    [Fact]
    public void TheFirstPressOfASettledPad_LocksItsSeatIn_AndTheMatchStartsWhenAllHave_WithExactlyThoseSeatsHuman()
    {
        var rig = Settled(None, InputBinding.Gamepad2, None, InputBinding.Gamepad4);
        rig.PadStick(1, -1f, 2); // turns once
        rig.PadStick(1, 0f);
        var chosen = rig.Cube(1).currentChar;
        // The seat was joined from the outset, so this first press locks in where it would
        // otherwise sit the pad down.
        rig.PadTap(1);
        Assert.True(rig.Cube(1).isCharChosen);
        // Seat 3 is settled and still open, so the countdown has to wait for it.
        Assert.False(rig.manager.isCounting);
        rig.PadTap(3);
        Assert.True(rig.manager.isCounting);
        Assert.True(rig.RunToStart(3f));
        Assert.Equal(chosen, gameParams.characterArray[1]);
        // The mark must survive the start of the match, not just the opening of the selection.
        Assert.True(SeatDevices.fixedSeats);

        Assert.True(rig.w.RunUntil(() => rig.loaded.Contains(MatchScene.Name), 5f));
        rig.w.Frames(2);
        Assert.Equal([false, true, false, true], rig.w.engine.FindObjectOfType<GameManager>()!.humanOrAI);
    }

    [Fact]
    public void ASettledPadThatGoesAway_HandsItsSeatToTheComputer()
    {
        var rig = Settled(InputBinding.Gamepad1, InputBinding.Gamepad2, None, None);
        rig.input.UnplugGamepad(1);
        rig.w.Frame();
        // Being settled does not reserve a seat for an absent pad: it becomes None, and the
        // computer locks it in.
        Assert.Equal([InputBinding.Gamepad1, None, None, None], rig.seats.devices);
        Assert.True(rig.Cube(1).isCharChosen);
    }

    [Fact]
    public void SeatsChosenByAnEarlierSelection_AreNotSettled_TheNextSelectionStartsEmpty()
    {
        // The same call without fixedSeats leaves an ordinary choice behind, as a finished
        // selection does. WASD must press fire again to get a seat.
        var rig = new SelectionRig(beforeLoad: _ => SeatDevices.Choose([InputBinding.KeyboardWasd, None, None, None]));
        Assert.Equal([None, None, None, None], rig.seats.devices);
        Assert.False(SeatDevices.fixedSeats);
    }
}

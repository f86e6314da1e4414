/*
 * Plays the character selection through a SelectionRig, which feeds keys and pad states to the
 * scene and steps it frame by frame. A seat goes through the same path each time: a fire press
 * sits a device down, steering turns its character, a second press locks it in, and the countdown
 * starts once the joined seats are locked. The tests check that path at rig.seats, the cubes and
 * rig.manager, then at SeatDevices and gameParams, which carry the result to the match. That state
 * is class-wide, so the class belongs to the collection that runs without parallel tests.
 */
using Ringout.Game.Core;
using Ringout.Game.Frontend;
using Ringout.Game.Match;
using Ringout.Game.Scenes;
using Ringout.Runtime;
using static Ringout.Game.Match.GameManager;

namespace Ringout.Game.Tests.Frontend;

/// <summary>People sitting down at the choosers with their devices, steering them, leaving, and handing the seats to the match.</summary>
[Collection(GameStateCollection.Name)]
public class SelectionSeatsTests
{
    private static readonly InputBinding None = InputBinding.None;

    [Fact]
    public void DevicesTakeSeatsInTheOrderTheyPressFire_AndTheJoiningPressDoesNotLockIn()
    {
        var rig = new SelectionRig();
        rig.Hold(Key.D);                  // moving alone does not join
        rig.input.SetGamepad(0, GamepadState.Pad()); // plugged in, never pressed
        rig.w.Frame();
        Assert.Equal([None, None, None, None], rig.seats.devices);

        // Pad index 1 is Gamepad2. The order of these three presses alone decides the seats, so
        // the pad gets seat 0 although keyboards come first when presses coincide.
        rig.PadTap(1);
        rig.Tap(Key.Space);
        rig.Tap(Key.RightCtrl);

        Assert.Equal([InputBinding.Gamepad2, InputBinding.KeyboardWasd, InputBinding.KeyboardArrows, None], rig.seats.devices);
        // Joined seats are open for choosing, while the seat nobody took stays locked for the
        // computer.
        for (int i = 0; i < 3; i++) Assert.False(rig.Cube(i).isCharChosen);
        Assert.True(rig.Cube(3).isCharChosen); // the computer's
        Assert.Same(Ringout.Game.Content.SelectionClips.join, rig.Cube(0).AS!.clip);

        rig.Tap(Key.Enter); // the arrows' other fire key: a second press locks its own seat in
        Assert.True(rig.Cube(2).isCharChosen);
        Assert.Equal(InputBinding.KeyboardArrows, rig.seats.devices[2]);
        rig.PadTap(0);      // the last seat
        rig.PadTap(2);      // no seat left
        // Pad 0 got the last seat even though seat 2 was already locked; pad 2 found all four
        // taken and changed nothing.
        Assert.Equal([InputBinding.Gamepad2, InputBinding.KeyboardWasd, InputBinding.KeyboardArrows, InputBinding.Gamepad1], rig.seats.devices);
    }

    [Fact]
    public void PressesInTheSameFrame_SitDownInDeviceOrder()
    {
        var rig = new SelectionRig();
        // The three presses are set before a single frame, so the selection sees them together.
        // The pad is set first and still sits last: the order is WASD, arrows, then pads.
        rig.input.SetGamepad(3, GamepadState.Pad(default, GamepadButtons.South));
        rig.input.SetKey(Key.Enter, true);
        rig.input.SetKey(Key.Space, true);
        rig.w.Frame();
        Assert.Equal([InputBinding.KeyboardWasd, InputBinding.KeyboardArrows, InputBinding.Gamepad4, None], rig.seats.devices);
    }

    [Fact]
    public void AJoinedDevice_TurnsOnlyItsOwnSeat_OneStepPerPushPastTheDeadBand()
    {
        var rig = new SelectionRig();
        rig.Tap(Key.Space);
        rig.Tap(Key.Enter);
        rig.PadTap(0);
        // Later checks count steps from these characters, so they hold whatever each seat began
        // with.
        var start = new CharTypes[3];
        for (int i = 0; i < 3; i++) start[i] = rig.Cube(i).currentChar;

        rig.Hold(Key.D, 30); // held half a second: one step right
        // Turning right counts as -1 and turning left as +1, here and in Step.
        Assert.Equal(Step(start[0], -1), rig.Cube(0).currentChar);
        Assert.Equal(start[1], rig.Cube(1).currentChar);
        rig.Hold(Key.LeftArrow);
        rig.Hold(Key.LeftArrow);
        // Two separate pushes make two steps, unlike the single long hold above.
        Assert.Equal(Step(start[1], 2), rig.Cube(1).currentChar);
        Assert.Equal(Step(start[0], -1), rig.Cube(0).currentChar);

        // a stick pushed right and wiggled beyond the band turns once, until it comes back inside
        rig.PadStick(0, 0.9f, 5);
        rig.PadStick(0, 0.7f, 5);
        rig.PadStick(0, 1f, 5);
        // 0.7 and 1 both lie beyond the band, so the three pushes count as one and the seat is one
        // step from its start.
        Assert.Equal(Step(start[2], -1), rig.Cube(2).currentChar);
        rig.PadStick(0, 0.2f, 2); // inside the pad's own dead zone
        rig.PadStick(0, -0.8f, 2);
        // The rest at 0.2 lets the stick turn again, and the push left then undoes the earlier
        // step right: -1 + 1 = 0.
        Assert.Equal(start[2], rig.Cube(2).currentChar);
        rig.PadStick(0, 0f, 2);
        rig.input.SetGamepad(0, GamepadState.Pad(default, GamepadButtons.DpadLeft));
        rig.w.Frames(3);
        // The D-pad steers like the stick, and holding it for three frames is still one step.
        Assert.Equal(Step(start[2], 1), rig.Cube(2).currentChar);
    }

    /// <summary>
    /// Wraps around the four characters. Adding 8 keeps the sum positive, because % would give a
    /// negative result otherwise: from 0 one step right is (0 - 1 + 8) % 4 = 3.
    /// </summary>
    private static CharTypes Step(CharTypes t, int left) => (CharTypes)(((int)t + left + 8) % 4);

    [Fact]
    public void FreeSeats_AreTheComputersLockedIn_WithCharactersFromTheSeededRandom()
    {
        // Opens a fresh selection for the seed with nobody joined, so all four characters are the
        // computer's draw.
        CharTypes[] Draw(int seed)
        {
            var rig = new SelectionRig(seed);
            var types = new CharTypes[4];
            for (int i = 0; i < 4; i++)
            {
                Assert.True(rig.Cube(i).isCharChosen);
                types[i] = rig.Cube(i).currentChar;
                // The match takes its characters from this array, so it must agree with the cubes
                // as soon as the computer locks in.
                Assert.Equal(types[i], gameParams.characterArray[i]);
            }
            Assert.Equal(4, rig.manager.numOfCharactersChosen);
            return types;
        }

        Assert.Equal(Draw(7), Draw(7));
        // Each draw is joined into a string because a set compares arrays by reference and would
        // count equal draws as different.
        var draws = new HashSet<string>();
        for (int seed = 1; seed <= 6; seed++) draws.Add(string.Join(",", Draw(seed)));
        // Two seeds may happen to draw the same four, so one difference among six seeds is enough.
        Assert.True(draws.Count > 1, "different seeds draw different computer characters");
    }

    [Fact]
    public void WithNobodyJoined_NothingStarts_AndOnceSomebodyJoined_EveryJoinedSeatMustLockIn()
    {
        var rig = new SelectionRig();
        // All four seats are locked by the computer here, yet that alone must not start the
        // countdown. Four seconds is well over the two it takes.
        Assert.False(rig.RunToStart(4f));

        rig.Tap(Key.Space);
        rig.PadTap(1);
        Assert.False(rig.RunToStart(3f));
        rig.Tap(Key.Space);
        Assert.False(rig.RunToStart(3f)); // the pad's seat is still open
        rig.PadTap(1);
        // Read right after the last lock, this is the moment the two seconds are counted from.
        double lockedAt = rig.manager.allChosenTime;
        Assert.True(lockedAt > 0 && rig.manager.isCounting);

        Assert.True(rig.RunToStart(3f));
        // The start is noticed on whole frames, so it may come up to one and a half frames late:
        // between 2.0 and 2.025 seconds.
        Assert.InRange(rig.Now - lockedAt, 2.0, 2.0 + 1.5 / 60);
        Assert.True(SeatDevices.isChosen);
        // The devices are handed over by seat number, and the computer's seats are handed over as
        // None.
        Assert.Equal([InputBinding.KeyboardWasd, InputBinding.Gamepad2, None, None], [.. Enumerable.Range(0, 4).Select(SeatDevices.DeviceOf)]);
    }

    [Fact]
    public void AGamepadThatGoesAway_FreesItsSeat_ReleasingItsLock_AndTheComputerTakesItBack()
    {
        var rig = new SelectionRig();
        // Both devices sit down before either locks in; the second round of taps locks them.
        rig.PadTap(0);
        rig.Tap(Key.Space);
        rig.PadTap(0);
        rig.Tap(Key.Space);
        Assert.True(rig.manager.isCounting);
        // Half the countdown passes first. Had it merely gone on after the unplugging, the match
        // would start about one second after goneAt and fail the range below.
        rig.w.GameSeconds(1f);

        rig.input.UnplugGamepad(0);
        rig.w.Frame();
        // Taken after the frame that noticed the missing pad, so it can be compared exactly with
        // allChosenTime.
        double goneAt = rig.Now;

        Assert.Equal([None, InputBinding.KeyboardWasd, None, None], rig.seats.devices);
        Assert.Same(Ringout.Game.Content.SelectionClips.deselect, rig.Cube(0).AS!.clip); // its lock went with it
        Assert.True(rig.Cube(0).isCharChosen);                                          // and the computer's is in
        Assert.Equal(rig.Cube(0).currentChar, gameParams.characterArray[0]);
        Assert.Equal(goneAt, rig.manager.allChosenTime);                                // the countdown starts again
        Assert.True(rig.RunToStart(3f));
        Assert.InRange(rig.Now - goneAt, 2.0, 2.0 + 1.5 / 60);
        Assert.Equal(None, SeatDevices.DeviceOf(0));
        Assert.Equal(InputBinding.KeyboardWasd, SeatDevices.DeviceOf(1));
    }

    [Fact]
    public void APadPluggedBackIn_JoinsAgainAtTheFirstFreeSeat()
    {
        var rig = new SelectionRig();
        rig.PadTap(0);
        rig.Tap(Key.Space);
        rig.input.UnplugGamepad(0);
        rig.w.Frame();
        // Seat 1 is still held by the keyboard, so the first free seat is the pad's old one, seat
        // 0.
        rig.PadTap(0);
        Assert.Equal([InputBinding.Gamepad1, InputBinding.KeyboardWasd, None, None], rig.seats.devices);
        // Sitting down takes the computer's lock off again, so the person can choose.
        Assert.False(rig.Cube(0).isCharChosen);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("east")]
    public void BackGoesToTheMainMenu_OnlyWhileNobodyIsLockedIn(string how)
    {
        var rig = new SelectionRig();
        void Back()
        {
            // Back does not need a seat: pad 2 has not pressed fire before it presses East.
            if (how == "escape") rig.Tap(Key.Escape);
            else rig.PadTap(2, GamepadButtons.East);
        }
        rig.Tap(Key.Space);
        // The first tap sat down and this one locks in, which is what blocks going back.
        rig.Tap(Key.Space);
        Back();
        // One second stays within the two-second countdown, so the match cannot start and the list
        // of loaded scenes must be empty.
        rig.w.Seconds(1f);
        Assert.False(rig.seats.isLeaving);
        Assert.Empty(rig.loaded);

        // Fire on a locked seat releases it, which stops the countdown and makes going back
        // possible.
        rig.Tap(Key.Space);
        Back();
        Assert.True(rig.seats.isLeaving);
        rig.Tap(Key.Space); // no lock-in on the way out starts the match
        // Three seconds outlast a countdown, so a match started by the last tap would show up in
        // the list.
        rig.w.Seconds(3f);
        Assert.Equal([MainMenuScene.Name], rig.loaded);
        Assert.False(SeatDevices.isChosen);
    }

    [Fact]
    public void DemoPlay_NobodyJoins_AndTheMatchStartsTwoSecondsAfterTheSceneWithFourComputerSeats()
    {
        double? startedAt = null;
        // The handler is attached before the scene loads, or its loading would be missed. The ??=
        // keeps the first load's time when the match scene loads later.
        var rig = new SelectionRig(autoplay: true, beforeLoad: w => w.engine.Scenes.sceneLoaded += _ => startedAt ??= w.engine.Time.timeAsDouble);
        rig.Tap(Key.Space);
        rig.PadTap(0);
        Assert.Equal([None, None, None, None], rig.seats.devices);

        Assert.True(rig.RunToStart(3f));
        double sceneFirstFrame = startedAt!.Value + 1.0 / 60; // the choosers are taken in the scene's first update
        Assert.InRange(rig.Now - sceneFirstFrame, 2.0, 2.0 + 1.5 / 60);
        Assert.True(rig.w.RunUntil(() => rig.loaded.Contains(MatchScene.Name), 5f));
        // The match scene wakes in one frame and sets its round up in the next; humanOrAI is read
        // after both.
        rig.w.Frames(2);
        var gm = rig.w.engine.FindObjectOfType<GameManager>()!;
        Assert.Equal([false, false, false, false], gm.humanOrAI);
    }

    [Fact]
    public void TheSeatsDevices_GoToTheMatch_WhichMakesExactlyThoseSeatsHuman_WithTheirCharacters()
    {
        var rig = new SelectionRig(seed: 3, beforeLoad: _ => gameParams.init()); // as the main menu does
        rig.PadTap(1);
        rig.Tap(Key.Enter);
        // One push left turns the pad's seat by one step. The pad is then let go for a frame, so
        // the later fire press arrives as a press of its own.
        rig.input.SetGamepad(1, GamepadState.Pad(default, GamepadButtons.DpadLeft));
        rig.w.Frames(2);
        rig.input.SetGamepad(1, GamepadState.Pad());
        rig.w.Frame();
        rig.TurnTo(1, Key.LeftArrow, CharTypes.Jumper);
        var padType = rig.Cube(0).currentChar;
        rig.PadTap(1);
        rig.Tap(Key.Enter);
        // The expected characters are read off the cubes before the match scene loads: two chosen
        // by people, two drawn for the computer.
        CharTypes[] types = [padType, CharTypes.Jumper, rig.Cube(2).currentChar, rig.Cube(3).currentChar];

        Assert.True(rig.RunToStart(3f));
        Assert.True(rig.w.RunUntil(() => rig.loaded.Contains(MatchScene.Name), 5f));
        rig.w.Frames(2);

        var gm = rig.w.engine.FindObjectOfType<GameManager>()!;
        Assert.Equal([true, true, false, false], gm.humanOrAI);
        Assert.Equal(types, gm.charTypes);
        InputBinding[] bindings = [InputBinding.Gamepad2, InputBinding.KeyboardArrows];
        for (int i = 0; i < 4; i++)
        {
            var player = gm.playersScripts[i]!;
            Assert.Equal(i < 2, player.isHumanPlayer);
            var input = gm.players[i].GetComponent<PlayerInput>()!;
            // The computer's players carry a PlayerInput too, but it must be disabled so that no
            // device steers them.
            Assert.Equal(i < 2, input.enabled);
            if (i < 2) Assert.Equal(bindings[i], input.binding);
            // No seat gets a second binding, so each person steers with just the device they sat
            // down with.
            Assert.Equal(InputBinding.None, input.alsoBinding);
        }
    }
}

/*
 * Checks how PlayerInput turns device state into messages on its own game object, and when a
 * device counts as joined. Most tests build a player with an InputRecorder beside it, set keys or
 * pads between frames, step the host and compare what the recorder heard. Two rules run through
 * them: a move is sent when its value differs from the last one sent, while fire and bound keys
 * are sent on the press alone. The dead zone is checked directly on InputSystem.
 */
using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Input;

public class PlayerInputTests
{
    /// <summary>
    /// About 0.7071, each component of a diagonal of length 1, so two held keys steer no faster
    /// than one.
    /// </summary>
    private static readonly float diag = 1f / MathF.Sqrt(2f);

    /// <summary>
    /// An engine given no scheme keys moves nobody by key, so the host comes from TestSchemes. The
    /// recorder must sit on the same object as the PlayerInput to get its messages, and one frame
    /// passes at rest before the test sets any input.
    /// </summary>
    private static (HeadlessHost host, InputSystem input, PlayerInput player, InputRecorder rec) Player(InputBinding binding)
    {
        var host = TestSchemes.Host(5);
        var go = host.engine.CreateGameObject("Player");
        var player = go.AddComponent<PlayerInput>();
        player.binding = binding;
        var rec = go.AddComponent<InputRecorder>();
        host.Frame();
        return (host, host.engine.Input, player, rec);
    }

    [Fact]
    public void Move_IsSentOnlyWhenTheValueChanges()
    {
        var (host, input, _, rec) = Player(InputBinding.KeyboardWasd);

        host.RunFrames(3);
        Assert.Empty(rec.moves); // at rest from the start: nothing to say

        input.SetKey(Key.W, true);
        host.RunFrames(5);
        input.SetKey(Key.D, true);
        host.RunFrames(5);
        // Both keys go up between the same two frames, so the recorder hears one change to zero
        // and no step through (1, 0) or (0, 1).
        input.SetKey(Key.W, false);
        input.SetKey(Key.D, false);
        host.RunFrames(5);

        Assert.Equal([new Vector2(0, 1), new Vector2(diag, diag), Vector2.Zero], rec.moves);
    }

    [Fact]
    public void Fire_IsSentOnThePressOnly_NotWhileHeld()
    {
        var (host, input, _, rec) = Player(InputBinding.KeyboardWasd);

        input.SetKey(Key.Space, true);
        host.RunFrames(10);
        Assert.Equal(1, rec.fires);

        input.SetKey(Key.Space, false);
        // The release needs a frame of its own to be seen; only then does the next key-down count
        // as a second press.
        host.Frame();
        input.SetKey(Key.Space, true);
        host.Frame();
        Assert.Equal(2, rec.fires);
    }

    [Fact]
    public void FireWithAValue_ReachesAHandlerThatTakesOne()
    {
        var host = TestSchemes.Host(5);
        var go = host.engine.CreateGameObject("Player");
        go.AddComponent<PlayerInput>().binding = InputBinding.KeyboardArrows;
        // This recorder's OnFire takes an InputValue where InputRecorder's takes nothing, so the
        // sender must deliver to both forms.
        var rec = go.AddComponent<ValuedFireRecorder>();
        host.engine.Input.SetKey(Key.Enter, true);
        host.Frame();
        Assert.Equal([true], rec.presses);
    }

    [Theory]
    [InlineData(Key.RightCtrl)]
    [InlineData(Key.Enter)]
    [InlineData(Key.NumpadEnter)]
    public void ArrowScheme_FiresWithRightCtrlOrEnter_AndIgnoresTheOtherScheme(Key fire)
    {
        var (host, input, _, rec) = Player(InputBinding.KeyboardArrows);
        input.SetKey(Key.W, true);
        input.SetKey(Key.Space, true);
        host.Frame();
        // W and Space belong to the other scheme, so silence here shows that the move and fire
        // below come from the arrow scheme's keys alone.
        Assert.Empty(rec.moves);
        Assert.Equal(0, rec.fires);

        input.SetKey(Key.LeftArrow, true);
        input.SetKey(fire, true);
        host.Frame();
        Assert.Equal([new Vector2(-1, 0)], rec.moves);
        Assert.Equal(1, rec.fires);
    }

    [Fact]
    public void TwoKeyboardPlayers_EachGetOnlyTheirOwnKeys()
    {
        // Built by hand because Player makes a new host per call, and these two players must share
        // one engine and one keyboard.
        var host = TestSchemes.Host(5);
        var a = host.engine.CreateGameObject("A");
        a.AddComponent<PlayerInput>().binding = InputBinding.KeyboardWasd;
        var ra = a.AddComponent<InputRecorder>();
        var b = host.engine.CreateGameObject("B");
        b.AddComponent<PlayerInput>().binding = InputBinding.KeyboardArrows;
        var rb = b.AddComponent<InputRecorder>();

        host.engine.Input.SetKey(Key.A, true);
        host.engine.Input.SetKey(Key.DownArrow, true);
        host.engine.Input.SetKey(Key.RightCtrl, true);
        host.Frame();

        Assert.Equal([new Vector2(-1, 0)], ra.moves);
        Assert.Equal([new Vector2(0, -1)], rb.moves);
        Assert.Equal((0, 1), (ra.fires, rb.fires));
    }

    [Fact]
    public void Disabled_SendsNothing_AndOnReEnableSendsWhatIsHeldNow()
    {
        var (host, input, player, rec) = Player(InputBinding.KeyboardWasd);
        player.enabled = false;
        input.SetKey(Key.S, true);
        input.SetKey(Key.Space, true);
        host.RunFrames(3);
        Assert.Empty(rec.moves);
        Assert.Equal(0, rec.fires);

        player.enabled = true;
        // Move is compared as a state, so S, still held, is news on re-enabling. Fire needs the
        // moment of the press, which passed while the component was off.
        host.Frame();
        Assert.Equal([new Vector2(0, -1)], rec.moves);
        Assert.Equal(0, rec.fires); // fire was pressed while disabled; holding it is not a press
    }

    [Fact]
    public void DeactivateInput_StopsMessagesUntilActivated()
    {
        var (host, input, player, rec) = Player(InputBinding.KeyboardWasd);
        player.DeactivateInput();
        input.SetKey(Key.D, true);
        host.Frame();
        Assert.Empty(rec.moves);
        Assert.False(player.inputIsActive);

        // D has been down since before activation, so the move is sent without a new key press, as
        // it is after re-enabling.
        player.ActivateInput();
        host.Frame();
        Assert.Equal([new Vector2(1, 0)], rec.moves);
    }

    [Fact]
    public void AHandlerThatDisablesItsInput_GetsNoFurtherMessagesThatFrame()
    {
        var (host, input, player, rec) = Player(InputBinding.KeyboardWasd);
        // Fire is delivered before the bound key's hook, so its handler can switch the input off
        // in between. Both keys go down in the same frame: if the enabled state were checked only
        // once per frame, grows would be 1.
        rec.onFire = () => player.enabled = false;
        input.SetKey(Key.Space, true);
        input.SetKey(Key.G, true);
        player.BindKey(Key.G, "Grow1");
        host.Frame();
        Assert.Equal(1, rec.fires);
        Assert.Equal(0, rec.grows);
    }

    [Fact]
    public void BoundKey_SendsItsHookByNameOnThePress()
    {
        var (host, input, player, rec) = Player(InputBinding.Gamepad1); // hooks work whatever device the player has
        // The hook is named without its prefix: "Grow1" reaches the recorder's private OnGrow1.
        // Four frames of holding still give one call.
        player.BindKey(Key.Digit1, "Grow1");
        input.SetKey(Key.Digit1, true);
        host.RunFrames(4);
        Assert.Equal(1, rec.grows);
    }

    /// <summary>
    /// Joining needs both sticks and a button press. The three steps give a stick without a button,
    /// a button without sticks, then both, and only the last one joins.
    /// </summary>
    [Fact]
    public void Gamepad_CountsOnlyOnceItHasSticksAndPressedAButton()
    {
        var (host, input, _, rec) = Player(InputBinding.Gamepad1);
        var joins = new List<InputDevice>();
        input.playerJoined += joins.Add;

        input.SetGamepad(0, GamepadState.Pad(new Vector2(1, 0)));
        host.RunFrames(3);
        Assert.Empty(rec.moves);       // plugged in and leaning, but no button yet
        Assert.Empty(joins);

        input.SetGamepad(0, new GamepadState { connected = true, axisCount = 0, buttons = GamepadButtons.East });
        host.Frame();
        Assert.Empty(joins);           // no sticks: a keyboard-like device or a sensor, not a pad

        input.SetGamepad(0, GamepadState.Pad(new Vector2(1, 0), GamepadButtons.South));
        host.Frame();
        Assert.Single(joins);
        Assert.Equal(InputBinding.Gamepad1, joins[0].binding);
        Assert.Equal([new Vector2(1, 0)], rec.moves);
        Assert.Equal(1, rec.fires);    // the joining press is a fire too
    }

    [Fact]
    public void GamepadUnpluggedAndPluggedAgain_KeepsItsSeatAndBinding_AndJoinsOnlyOnce()
    {
        var (host, input, player, rec) = Player(InputBinding.Gamepad2);
        int joins = 0;
        input.playerJoined += _ => joins++;
        input.SetGamepad(1, GamepadState.Pad(new Vector2(0, 1), GamepadButtons.South));
        host.Frame();
        // Kept to compare by reference at the end: replugging must bring back the same device
        // object, not an equal new one.
        var seat = player.device;

        input.UnplugGamepad(1);
        host.Frame();
        Assert.Equal(Vector2.Zero, rec.moves[^1]); // a dropped pad stops steering
        Assert.False(seat.connected);
        Assert.True(seat.joined);

        // Replugging resets the proof that this is a pad, so the lean to the left is ignored until
        // East is pressed. The seat remains joined throughout, which is why playerJoined is not
        // raised again.
        input.SetGamepad(1, GamepadState.Pad(new Vector2(-1, 0)));
        host.Frame();
        Assert.Equal(Vector2.Zero, rec.moves[^1]); // back, but not yet shown to be a pad
        input.SetGamepad(1, GamepadState.Pad(new Vector2(-1, 0), GamepadButtons.East));
        host.Frame();

        Assert.Same(seat, player.device);
        Assert.Equal(new Vector2(-1, 0), rec.moves[^1]);
        Assert.Equal(1, joins);
        Assert.Equal(1, rec.fires); // East is not fire
    }

    [Fact]
    public void PadsInOtherSlots_DoNotMoveThisPlayer_AndBadSlotsAreIgnored()
    {
        var (host, input, _, rec) = Player(InputBinding.Gamepad1);
        input.SetGamepad(2, GamepadState.Pad(new Vector2(0, -1), GamepadButtons.South));
        // Slots 7 and -1 do not exist; setting them must neither throw nor spill into another
        // slot. Slot 2 is a real one and becomes active without touching the player on slot 0.
        input.SetGamepad(7, GamepadState.Pad(new Vector2(0, -1), GamepadButtons.South));
        input.SetGamepad(-1, GamepadState.Pad(new Vector2(0, -1), GamepadButtons.South));
        host.Frame();
        Assert.Empty(rec.moves);
        Assert.True(input.GetGamepad(2).isActive);
    }

    /// <summary>
    /// The length is rescaled from a dead zone of 0.2 to the range 0 to 1, keeping the direction:
    /// 0.6 gives (0.6 - 0.2) / 0.8 = 0.5. For (0.15, 0.15) the length is 0.2121, which becomes
    /// 0.01517, or 0.0107 on each axis. For (0.9, 0.9) it is 1.27, which is capped at 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(0.19f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]     // rescaled from the edge of the dead zone
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(0.15f, 0.15f, 0.0107233f, 0.0107233f)] // radial: each axis alone is inside, the length is not
    [InlineData(0.9f, 0.9f, 0.7071068f, 0.7071068f)]   // corners of a square stick range stay at length 1
    public void StickDeadZone_IsRadialAndRescaled(float x, float y, float ex, float ey)
    {
        var v = InputSystem.ApplyDeadZone(new Vector2(x, y));
        Assert.Equal(ex, v.X, 4);
        Assert.Equal(ey, v.Y, 4);
    }

    [Fact]
    public void StickInsideTheDeadZone_SendsNoMove_AndDpadOverridesTheStick()
    {
        var (host, input, _, rec) = Player(InputBinding.Gamepad1);
        // North proves that this is a pad without firing. The stick's length is 0.14, inside the
        // dead zone, so no move may follow.
        input.SetGamepad(0, GamepadState.Pad(new Vector2(0.1f, 0.1f), GamepadButtons.North));
        host.Frame();
        input.SetGamepad(0, GamepadState.Pad(new Vector2(0.12f, 0.05f)));
        host.RunFrames(3);
        Assert.Empty(rec.moves);

        input.SetGamepad(0, GamepadState.Pad(new Vector2(0.1f, 0.1f), GamepadButtons.DpadUp | GamepadButtons.DpadLeft));
        host.Frame();
        Assert.Equal(-diag, rec.moves[^1].X, 5);
        Assert.Equal(diag, rec.moves[^1].Y, 5);
    }

    [Fact]
    public void KeyboardSchemes_JoinAtTheirFirstKey()
    {
        var host = TestSchemes.Host(5);
        var input = host.engine.Input;
        var joined = new List<InputBinding>();
        input.playerJoined += d => joined.Add(d.binding);

        // Q belongs to neither scheme and joins nobody. The second press of UpArrow must not join
        // the arrows again, so the list holds two entries in the order the schemes were first
        // used.
        input.SetKey(Key.Q, true);
        host.Frame();
        input.SetKey(Key.UpArrow, true);
        host.Frame();
        input.SetKey(Key.UpArrow, false);
        host.Frame();
        input.SetKey(Key.UpArrow, true);
        input.SetKey(Key.Space, true);
        host.Frame();

        Assert.Equal([InputBinding.KeyboardArrows, InputBinding.KeyboardWasd], joined);
    }

    /// <summary>
    /// The exception must not escape from the frame, or host.Frame would throw here and one bad
    /// listener would stop the game loop.
    /// </summary>
    [Fact]
    public void AJoinListenerThatThrows_IsALogLine()
    {
        var host = TestSchemes.Host(5);
        host.engine.Input.playerJoined += _ => throw new InvalidOperationException("join failed");
        host.engine.Input.SetKey(Key.Space, true);
        host.Frame();
        Assert.True(host.engine.Log.Contains("join failed"));
    }

    [Fact]
    public void PauseRequest_IsEscOrAPadsStart_ForTheFrameItGoesDown()
    {
        var host = TestSchemes.Host(5);
        var input = host.engine.Input;
        input.SetKey(Key.Escape, true);
        host.Frame();
        Assert.True(input.pauseRequested);
        // Escape is still held, yet the request is gone: it lasts for the frame of the press and
        // does not repeat.
        host.Frame();
        Assert.False(input.pauseRequested);

        // South comes first so that the pad has already joined when Start goes down. Escape has
        // been held since the beginning, so the second request can only come from the pad.
        input.SetGamepad(3, GamepadState.Pad(buttons: GamepadButtons.South));
        host.Frame();
        input.SetGamepad(3, GamepadState.Pad(buttons: GamepadButtons.Start));
        host.Frame();
        Assert.True(input.pauseRequested);
        host.Frame();
        Assert.False(input.pauseRequested);
    }

    [Fact]
    public void KeyQueries_SeeTheFramesStateInUpdate()
    {
        var host = TestSchemes.Host(5);
        var input = host.engine.Input;
        input.SetKey(Key.F, true);
        host.Frame();
        // GetKeyDown and GetKeyUp mark the frame of the change, and GetKey gives the state after
        // it: in the release frame GetKeyUp is true while GetKey is already false.
        Assert.True(input.GetKeyDown(Key.F));
        Assert.True(input.GetKey(Key.F));
        input.SetKey(Key.F, false); // set between frames: not seen before the next frame's input step
        Assert.True(input.GetKey(Key.F));
        host.Frame();
        Assert.True(input.GetKeyUp(Key.F));
        Assert.False(input.GetKey(Key.F));
    }

    [Fact]
    public void ASecondDevice_SteersWhileTheFirstIsIdle_AndFiresToo()
    {
        var (host, input, player, rec) = Player(InputBinding.KeyboardWasd);
        player.alsoBinding = InputBinding.Gamepad1;
        input.SetGamepad(0, GamepadState.Pad(new Vector2(1, 0), GamepadButtons.South)); // joins and fires
        host.Frame();
        Assert.Equal(new Vector2(1, 0), rec.moves[^1]);
        Assert.Equal(1, rec.fires);

        // The pad still leans right with South held from here to the end. W overrides the lean
        // only while it is down, and letting go brings (1, 0) back without the stick having moved.
        input.SetKey(Key.W, true); // the keyboard, when used, has the say
        host.Frame();
        Assert.Equal(new Vector2(0, 1), rec.moves[^1]);
        input.SetKey(Key.W, false);
        input.SetKey(Key.Space, true);
        host.Frame();
        Assert.Equal(new Vector2(1, 0), rec.moves[^1]);
        // Space counts although South never went up, so presses are found per device. One held
        // state shared by both devices would have hidden this second fire.
        Assert.Equal(2, rec.fires);
    }
}

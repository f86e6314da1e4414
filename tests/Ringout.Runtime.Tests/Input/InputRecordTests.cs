/*
 * Checks that devices reach the game only through the record latched at each tick. The tests set
 * keys, pads or pointer events between frames, run a frame, and read either the record or the
 * messages an InputRecorder received. Short presses must survive until the next tick, pointer
 * events must last exactly one, and a record source must replace live input while it is set.
 * OneKeySource is the scripted source for that last case.
 */
using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Input;

/// <summary>Each tick takes one input record; the engine reads nothing else of the devices.</summary>
public class InputRecordTests
{
    /// <summary>
    /// The closing frame runs before any input is set, so what a test sets afterwards is first seen
    /// by a player already in the scene.
    /// </summary>
    private static (HeadlessHost host, InputSystem input, InputRecorder rec) Player(InputBinding binding)
    {
        var host = TestSchemes.Host(5);
        var go = host.engine.CreateGameObject("Player");
        go.AddComponent<PlayerInput>().binding = binding;
        var rec = go.AddComponent<InputRecorder>();
        host.Frame();
        return (host, host.engine.Input, rec);
    }

    [Fact]
    public void AKeyPressedAndReleasedBetweenTicks_CountsAsOnePress()
    {
        var (host, input, rec) = Player(InputBinding.KeyboardWasd);

        input.SetKey(Key.Space, true); // one display frame saw the press in the key queue...
        input.SetKey(Key.Space, false); // ...and the key already up
        host.Frame();
        Assert.Equal(1, rec.fires);
        // The key reads as down for this whole tick although it is already up. The release is held
        // over to the next tick, so the press has both edges.
        Assert.True(input.GetKey(Key.Space));
        host.Frame();
        Assert.False(input.GetKey(Key.Space));
        Assert.True(input.GetKeyUp(Key.Space));
        host.Frame();
        Assert.Equal(1, rec.fires);
    }

    [Fact]
    public void APadButtonPressedAndReleasedBetweenTicks_CountsAsOnePress()
    {
        var (host, input, rec) = Player(InputBinding.Gamepad1);
        input.SetGamepad(0, GamepadState.Pad(buttons: GamepadButtons.East)); // shows itself a pad
        host.Frame();

        input.SetGamepad(0, GamepadState.Pad(buttons: GamepadButtons.South));
        input.SetGamepad(0, GamepadState.Pad());
        host.Frame();
        host.Frame();

        Assert.Equal(1, rec.fires);
    }

    [Fact]
    public void PointerEventsQueuedBetweenTicks_AreInTheNextTicksRecord_ThenGone()
    {
        var host = TestSchemes.Host(5);
        var canvas = host.engine.Canvas;
        canvas.PointerDown(new Vector2(10, 20));
        canvas.PointerUp(new Vector2(11, 20));
        host.Frame();
        // Copied out before the next frame, which empties the record's events.
        var events = host.engine.Input.record.pointerEvents.ToArray();
        Assert.Equal([new PointerEvent(PointerEventKind.Down, 0, new Vector2(10, 20)), new PointerEvent(PointerEventKind.Up, 0, new Vector2(11, 20))], events);
        host.Frame();
        Assert.Equal(0, host.engine.Input.record.pointerEventCount);
    }

    [Fact]
    public void WhileASourcePlays_LiveInputIsDropped_AndTheSourcesRecordIsRead()
    {
        var (host, input, rec) = Player(InputBinding.KeyboardWasd);
        var source = new OneKeySource(Key.D, ticks: 3);
        input.source = source;

        input.SetKey(Key.Space, true); // a live press (a window's keyboard) must not reach the replay
        host.engine.Canvas.PointerDown(Vector2.One);
        host.Frame();
        Assert.Equal(0, rec.fires);
        Assert.Equal(0, input.record.pointerEventCount);
        Assert.Equal([new Vector2(1, 0)], rec.moves);

        // The first frame used tick 1 of 3. These use ticks 2 and 3, and the last finds the source
        // empty, so D's move is followed by a single zero.
        host.RunFrames(3); // past the source's end the record reads as rest
        Assert.True(input.sourceExhausted);
        Assert.Equal([new Vector2(1, 0), Vector2.Zero], rec.moves);
    }

    /// <summary>
    /// Axes are kept in steps of 1/127: 0.5 * 127 = 63.5 becomes 64, and 0.003 * 127 = 0.38 becomes
    /// 0. Values beyond the range are clamped to -1, and NaN reads as rest.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 64f / 127f)]
    [InlineData(-1.7f, -1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.003f, 0f)]
    public void StickReadings_AreKeptInTheStepsARecordingHolds(float axis, float read)
    {
        var host = TestSchemes.Host(5);
        host.engine.Input.SetGamepad(2, GamepadState.Pad(new Vector2(axis, 0f)));
        host.Frame();
        Assert.Equal(read, host.engine.Input.GetGamepadState(2).leftStick.X);
    }

    private sealed class OneKeySource(Key key, int ticks) : IInputRecordSource
    {
        private int _left = ticks;

        public bool Fill(InputRecord record)
        {
            // The count is tested before it drops, so 3 ticks give three filled records; later
            // calls keep returning false.
            if (_left-- <= 0) return false;
            record.ClearPointerEvents();
            record.keys[(int)key] = true;
            return true;
        }
    }
}

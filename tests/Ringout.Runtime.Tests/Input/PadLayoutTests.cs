using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Input;

/// <summary>The pad layout turns physical buttons into the game's own before they are latched; rumble is capped per pad.</summary>
public class PadLayoutTests
{
    private static (HeadlessHost host, InputSystem input, InputRecorder rec) Pad()
    {
        var host = new HeadlessHost(seed: 5);
        var go = host.engine.CreateGameObject("Player");
        go.AddComponent<PlayerInput>().binding = InputBinding.Gamepad1;
        var rec = go.AddComponent<InputRecorder>();
        host.Frame();
        return (host, host.engine.Input, rec);
    }

    [Fact]
    public void FireOnNorth_NorthFiresAndTheRecordHoldsSouth()
    {
        var (host, input, rec) = Pad();
        Assert.Null(input.padLayout.Set(PadAction.Fire, GamepadButtons.North));
        input.SetGamepad(0, GamepadState.Pad(buttons: GamepadButtons.West)); // shows itself a pad
        host.Frame();
        input.SetGamepad(0, GamepadState.Pad());
        host.Frame();

        input.SetGamepad(0, GamepadState.Pad(buttons: GamepadButtons.North));
        host.Frame();
        Assert.Equal(1, rec.fires);
        Assert.Equal(GamepadButtons.South, input.record.pads[0].buttons);

        // the button Fire left no longer fires, nor reaches the record as South
        input.SetGamepad(0, GamepadState.Pad());
        host.Frame();
        input.SetGamepad(0, GamepadState.Pad(buttons: GamepadButtons.South));
        host.Frame();
        Assert.Equal(1, rec.fires);
        Assert.Equal(GamepadButtons.None, input.record.pads[0].buttons);

        // suspended (a settings row waiting for a button), the pad reaches the record as pressed
        input.padLayoutSuspended = true;
        input.SetGamepad(0, GamepadState.Pad(buttons: GamepadButtons.North));
        host.Frame();
        Assert.Equal(GamepadButtons.North, input.record.pads[0].buttons);
    }

    [Theory]
    // action, button → the action swapped with (or none), then the whole layout: fire, pause, back
    [InlineData(PadAction.Fire, GamepadButtons.East, PadAction.Back, GamepadButtons.East, GamepadButtons.Start, GamepadButtons.South)]
    [InlineData(PadAction.Pause, GamepadButtons.South, PadAction.Fire, GamepadButtons.Start, GamepadButtons.South, GamepadButtons.East)]
    [InlineData(PadAction.Back, GamepadButtons.West, null, GamepadButtons.South, GamepadButtons.Start, GamepadButtons.West)]
    [InlineData(PadAction.Fire, GamepadButtons.DpadUp, null, GamepadButtons.South, GamepadButtons.Start, GamepadButtons.East)] // the D-pad moves: refused
    [InlineData(PadAction.Fire, GamepadButtons.South | GamepadButtons.North, null, GamepadButtons.South, GamepadButtons.Start, GamepadButtons.East)] // one button only
    public void ABusyButtonSwaps_AMoveButtonIsRefused(PadAction action, GamepadButtons button, PadAction? swapped, GamepadButtons fire, GamepadButtons pause, GamepadButtons back)
    {
        var layout = new PadLayout();
        Assert.Equal(swapped, layout.Set(action, button));
        Assert.Equal([fire, pause, back], new[] { layout.Get(PadAction.Fire), layout.Get(PadAction.Pause), layout.Get(PadAction.Back) });
        // a swap keeps the layout whole: every physical button pressed gives exactly its action's own button
        Assert.Equal(GamepadButtons.South, layout.ToLogical(fire));
        Assert.Equal(GamepadButtons.Start, layout.ToLogical(pause));
        Assert.Equal(GamepadButtons.East, layout.ToLogical(back));
    }

    private sealed class RumbleLog : IRumbleSink
    {
        public readonly List<(int slot, float low, float high, float seconds)> calls = new();
        public void Rumble(int slot, float low, float high, float seconds) => calls.Add((slot, low, high, seconds));
    }

    [Fact]
    public void Rumble_IsCappedScaledAndNeverPilesUp()
    {
        var host = new HeadlessHost(seed: 5);
        var input = host.engine.Input;
        input.Rumble(0, 1f, 1f, 0.2f); // no sink, as headless: nothing, no failure
        var log = new RumbleLog();
        input.rumbleSink = log;

        input.Rumble(0, 0.5f, 0.8f, 9f);
        Assert.Equal((0, 0.5f, 0.8f, InputSystem.maxRumbleSeconds), log.calls[^1]);
        input.Rumble(0, 0.2f, 0.3f, 0.2f); // weaker, while the first runs: dropped
        Assert.Single(log.calls);
        input.Rumble(0, 1f, 0.2f, 0.2f); // stronger: replaces it
        input.Rumble(1, 0.1f, 0.1f, 0.1f); // another pad has its own
        Assert.Equal(3, log.calls.Count);

        for (int i = 0; i < 60; i++) host.Frame(); // a second: the first pad is still again
        input.rumbleStrength = 0.5f;
        input.Rumble(0, 0.2f, 0.4f, 0.1f);
        Assert.Equal((0, 0.1f, 0.2f, 0.1f), log.calls[^1]);

        input.rumbleStrength = 0f; // off
        input.RouteRumble(2, -1);
        input.Rumble(3, 1f, 1f, 0.1f);
        input.rumbleStrength = 1f;
        input.Rumble(2, 1f, 1f, 0.1f); // a seat played on another machine
        input.Rumble(7, 1f, 1f, 0.1f);
        Assert.Equal(4, log.calls.Count);
    }
}

using System.Numerics;
using Ringout.Game.Core;
using Ringout.Game.Frontend;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Pads;

/// <summary>The pad's Fire, Pause and Back and rumble in settings.json, and their SETTINGS rows driven by a pad.</summary>
[Collection(GameStateCollection.Name)]
public class PadSettingsTests
{
    private static readonly GamepadButtons[] defaults = [GamepadButtons.South, GamepadButtons.Start, GamepadButtons.East];

    public static TheoryData<string, GamepadButtons[], bool> Files => new()
    {
        { """{"fire":"North","pause":"Select","back":"RightShoulder"}""", [GamepadButtons.North, GamepadButtons.Select, GamepadButtons.RightShoulder], false },
        { """{"fire":"North"}""", [GamepadButtons.North, GamepadButtons.Start, GamepadButtons.East], true }, // the rest stay as they come
        { """{"fire":"East"}""", defaults, true },                           // two actions on one button
        { """{"fire":"DpadUp"}""", defaults, true },                         // the D-pad moves
        { """{"fire":"South, North"}""", defaults, true },                   // two buttons
        { """{"fire":"8"}""", defaults, true },                              // a number, not a name
        { """{"fire":"Jump"}""", defaults, true },                           // no such button
        { """["North"]""", defaults, true },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void PadButtonsAreReadBack_AndUnusableOnesGiveTheDefaults(string pad, GamepadButtons[] expected, bool rumble)
    {
        var text = $$"""{"version":1,"pad":{{pad}},"rumble":{{(rumble ? "true" : "false")}}}""";
        var s = GameSettings.Parse(text, out var problem);
        Assert.Null(problem);
        Assert.Equal(expected, s.padButtons);
        Assert.Equal(rumble, s.rumble);
        var again = GameSettings.Parse(s.ToJson(), out _);
        Assert.Equal(expected, again.padButtons);
        Assert.Equal(rumble, again.rumble);
    }

    [Fact]
    public void APadRowWaitsForTheNextPadButton_SwapsABusyOne_AndSavesIt()
    {
        GameTestWorld.ResetClassWideState();
        var w = new GameTestWorld(autoplay: false);
        var store = new MemorySettingsStore();
        w.engine.settingsStore = store;
        SettingsKeeper.Load(w.engine);
        var input = w.engine.Input;
        input.SetGamepadKind(0, GamepadKind.PlayStation);
        input.SetGamepad(0, GamepadState.Pad(buttons: GamepadButtons.West));
        w.engine.Scenes.LoadScene(MainMenuScene.Name);
        w.Frames(3);
        input.SetGamepad(0, GamepadState.Pad());
        w.Frames(2);
        w.engine.FindObjectOfType<SC_MainMenu>()!.SettingsButton();
        w.Frame();
        var screen = w.engine.FindObjectOfType<SettingsScreen>()!;
        screen.ShowPage(1); // CONTROLS
        Assert.Equal("Cross", Label(screen.padButtons[0]));

        screen.StartPadRebind(PadAction.Fire);
        w.Frame();
        input.SetGamepad(0, GamepadState.Pad(buttons: GamepadButtons.East)); // Back's button: the two swap
        w.Frames(2);
        Assert.Equal(-1, screen.waitingPadAction);
        Assert.Equal("PAD FIRE: Circle (PAD BACK takes Cross)", screen.message!.text);
        Assert.Equal([GamepadButtons.East, GamepadButtons.Start, GamepadButtons.South], SettingsKeeper.current.padButtons);
        Assert.Equal("Circle", Label(screen.padButtons[0]));
        Assert.Equal("Cross", Label(screen.padButtons[2]));
        Assert.True(screen.padChanged[0].enabled && !screen.padChanged[1].enabled && screen.padChanged[2].enabled);
        Assert.Contains("\"fire\": \"East\"", store.Load());

        // the bound button, still held, is no new press of Fire: the row does not open again
        w.Frames(3);
        Assert.Equal(-1, screen.waitingPadAction);
        Assert.True(input.padLayoutSuspended);
        input.SetGamepad(0, GamepadState.Pad());
        w.Frames(2);
        Assert.False(input.padLayoutSuspended);
        Assert.Equal(-1, screen.waitingPadAction);

        // the new layout in play: the pad's East now reaches the record as South, its fire
        input.SetGamepad(0, GamepadState.Pad());
        w.Frame();
        input.SetGamepad(0, GamepadState.Pad(buttons: GamepadButtons.East));
        w.Frame();
        Assert.Equal(GamepadButtons.South, input.GetGamepadState(0).buttons);

        // Esc gives up a wait and keeps the layout
        screen.StartPadRebind(PadAction.Pause);
        w.Frame();
        input.SetKey(Key.Escape, true);
        w.Frame();
        input.SetKey(Key.Escape, false);
        Assert.Equal(-1, screen.waitingPadAction);
        Assert.Equal(GamepadButtons.Start, input.padLayout.Get(PadAction.Pause));
    }

    private static string Label(Button b) => b.transform.Find("Value")!.gameObject.GetComponent<Text>()!.text;
}

/*
 * Checks the labels given to pad buttons, first looked up directly by button and pad kind, then as
 * the menus get them: the action leads through the input's pad layout to a button, and the
 * plugged-in pad's kind picks the wording.
 */
using Ringout.Game.Presentation;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Pads;

public class PadNamesTests
{
    [Theory]
    // a Nintendo pad's bottom button is printed "B": buttons are known by position
    [InlineData(GamepadButtons.South, "A", "A", "Cross", "B")]
    [InlineData(GamepadButtons.East, "B", "B", "Circle", "A")]
    [InlineData(GamepadButtons.West, "X", "X", "Square", "Y")]
    [InlineData(GamepadButtons.North, "Y", "Y", "Triangle", "X")]
    [InlineData(GamepadButtons.Start, "Start", "Start", "Options", "+")]
    [InlineData(GamepadButtons.LeftTrigger, "LT", "LT", "L2", "ZL")]
    [InlineData(GamepadButtons.South | GamepadButtons.East, "", "", "", "")] // no single button
    public void AButtonIsNamedAsItsPadPrintsIt(GamepadButtons button, string unknown, string xbox, string playStation, string nintendo)
    {
        Assert.Equal(unknown, PadNames.Of(button, GamepadKind.Unknown));
        Assert.Equal(xbox, PadNames.Of(button, GamepadKind.Xbox));
        Assert.Equal(playStation, PadNames.Of(button, GamepadKind.PlayStation));
        Assert.Equal(nintendo, PadNames.Of(button, GamepadKind.Nintendo));
        // Upper-casing turns "Cross" into "CROSS" but leaves "L2" and the empty label as they are.
        Assert.Equal(playStation.ToUpperInvariant(), PadNames.CapsOf(button, GamepadKind.PlayStation));
    }

    [Fact]
    public void TheMenusNameTheFirstPluggedInPadsBoundButton()
    {
        var host = new HeadlessHost(seed: 1);
        var input = host.engine.Input;
        Assert.Equal("A", PadNames.ForMenus(input, PadAction.Fire)); // no pad: Xbox-style
        // Slot 0 stays empty, so the PlayStation names below show that the lookup goes past it to
        // slot 1.
        input.SetGamepadKind(1, GamepadKind.PlayStation);
        input.SetGamepad(1, GamepadState.Pad());
        host.Frame();
        input.padLayout.Set(PadAction.Fire, GamepadButtons.North);
        Assert.Equal("Triangle", PadNames.ForMenus(input, PadAction.Fire));
        // Only Fire was rebound, so Back is still on East, a PlayStation pad's "Circle".
        Assert.Equal("Circle", PadNames.ForMenus(input, PadAction.Back));
    }
}

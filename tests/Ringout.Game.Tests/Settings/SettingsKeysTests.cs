/*
 * Checks key rebinding from two sides: BindingClash, which gives null for an allowed key or else
 * the message to show, and the input system, whose device is read after a frame has run.
 */
using Ringout.Game.Core;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Settings;

public sealed class SettingsKeysTests
{
    /// <summary>
    /// Slots count through both players, five each, in the order up, down, left, right, fire. Slot
    /// 3 is Player 1's Right; slot 9 is 5 + 4, Player 2's Fire.
    /// </summary>
    public static TheoryData<int, Key, string?> Cases => new()
    {
        { 0, Key.W, null },                                        // its own key again
        { 0, Key.I, null },                                        // a free key
        { 0, Key.UpArrow, "Up arrow is already bound to Player 2 Up" },
        { 9, Key.Space, "Space is already bound to Player 1 Fire" },
        { 3, Key.Enter, "Enter always fires for Player 2" },
        { 3, Key.Escape, "Esc is kept by the game" },
        { 3, Key.F11, "F11 is kept by the game" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_key_another_action_has_is_refused_naming_that_action(int slot, Key key, string? refusal) =>
        Assert.Equal(refusal, new GameSettings().BindingClash(slot, key));

    [Fact]
    public void Rebound_keys_move_the_player_and_the_old_key_does_nothing()
    {
        var engine = new Engine(1);
        var host = new HeadlessHost(engine);
        engine.Input.SetBinding(0, KeyAction.Up, Key.I);
        // W stays held to the end, so the later reading of 1 can come only from I.
        engine.Input.SetKey(Key.W, true);
        host.Frame();
        Assert.Equal(0f, engine.Input.GetDevice(InputBinding.KeyboardWasd).move.Y);
        engine.Input.SetKey(Key.I, true);
        host.Frame();
        Assert.Equal(1f, engine.Input.GetDevice(InputBinding.KeyboardWasd).move.Y);
    }
}

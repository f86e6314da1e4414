using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Input;

/// <summary>The runtime binds no key of its own: the schemes' keys come from the game, and a key bound before they come keeps its place.</summary>
public class SchemeKeysTests
{
    [Fact]
    public void AnEngineTheGameGaveNoSchemes_MovesNoPlayerByKey()
    {
        var host = new HeadlessHost(5);
        var input = host.engine.Input;
        for (int i = 0; i < InputSystem.schemeCount * InputSystem.actionsPerScheme; i++)
            Assert.Equal(Key.None, input.GetBinding(i / InputSystem.actionsPerScheme, (KeyAction)(i % InputSystem.actionsPerScheme)));
        input.SetKey(Key.W, true);
        host.Frame();
        Assert.Equal(0f, input.GetDevice(InputBinding.KeyboardWasd).move.Y);
    }

    [Fact]
    public void KeysBoundBeforeTheSchemesCome_KeepTheirPlace_AndAResetGivesTheSchemesKeys()
    {
        var input = new HeadlessHost(5).engine.Input;
        input.SetBinding(0, KeyAction.Up, Key.I); // the saved settings, read before the game's set-up
        input.SetBinding(1, KeyAction.Fire, Key.K);
        input.SetSchemeKeys(TestSchemes.keys);
        Assert.Equal(Key.I, input.GetBinding(0, KeyAction.Up));
        Assert.Equal(Key.S, input.GetBinding(0, KeyAction.Down));
        Assert.Equal(Key.K, input.GetBinding(1, KeyAction.Fire));
        Assert.Equal(Key.UpArrow, input.GetBinding(1, KeyAction.Up));
        input.ResetBindings();
        Assert.Equal(Key.W, input.GetBinding(0, KeyAction.Up));
        Assert.Equal(Key.RightCtrl, input.GetBinding(1, KeyAction.Fire));
    }
}

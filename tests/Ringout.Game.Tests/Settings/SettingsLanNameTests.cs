/*
 * Covers the LAN name from typing or loading to its three destinations: the row's label, the
 * network play's machineName and the saved settings. The constructor puts the store and the fake
 * network play on the engine before Load, because Load reads the one and gives the name to the
 * other. OpenSettings then reaches the panel through the real menu.
 */
using System.Numerics;
using Ringout.Game.Core;
using Ringout.Game.Frontend;
using Ringout.Game.Scenes;
using Ringout.Game.Tests.Frontend;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Settings;

/// <summary>The LAN NAME row of the settings: typed through the text queue, cleaned, given to the network play and kept in the store.</summary>
[Collection(GameStateCollection.Name)]
public sealed class SettingsLanNameTests
{
    private readonly GameTestWorld w;
    private readonly MemorySettingsStore store = new();
    /// <summary>
    /// With no name saved, ownName is what the row shows and what the network play goes by.
    /// </summary>
    private readonly FakeNetworkPlay play = new() { ownName = "DESKTOP-7QX2" };

    public SettingsLanNameTests()
    {
        w = new GameTestWorld(autoplay: false);
        w.engine.settingsStore = store;
        w.engine.networkPlay = play;
        SettingsKeeper.Load(w.engine);
    }

    private (SC_MainMenu menu, SettingsScreen screen) OpenSettings()
    {
        w.engine.Scenes.LoadScene(MainMenuScene.Name);
        w.Frames(3);
        var menu = w.engine.FindObjectOfType<SC_MainMenu>()!;
        menu.SettingsButton();
        w.Frame();
        var screen = w.engine.FindObjectOfType<SettingsScreen>()!;
        Assert.True(screen.lanNameRow!.activeSelf);
        return (menu, screen);
    }

    private static string Label(Button? b) => b!.transform.Find("Value")!.gameObject.GetComponent<Text>()!.text;

    /// <summary>
    /// Typed text waits in a queue, so a frame must run before the screen has it.
    /// </summary>
    private void Type(string text)
    {
        w.engine.Input.TypeText(text);
        w.Frame();
    }

    [Fact]
    public void TheName_IsTyped_KeptWithEnter_GivenToTheNetwork_AndSaved()
    {
        var (menu, s) = OpenSettings();
        Assert.Equal("DESKTOP-7QX2", Label(s.lanNameButton)); // the machine's own, as the program gives it
        menu.focus!.Focus(s.lanNameButton);
        w.Tap(Key.Enter);
        Assert.True(s.editingLanName);
        Assert.Equal("DESKTOP-7QX2_", Label(s.lanNameButton));

        w.engine.Input.SetKey(Key.Backspace, true);
        // The field starts with the twelve letters of DESKTOP-7QX2, and the key repeat has to
        // clear them all within this time.
        w.GameSeconds(1.5f); // held: empties the field
        w.engine.Input.SetKey(Key.Backspace, false);
        w.Frame();
        Assert.Equal("", s.typedLanName);
        // letters that steer menus type here, and the focus stays put; the name stops at 16
        Type("Wasd kitchen \u0007\uD83D\uDE00pc and more letters");
        Assert.Same(s.lanNameButton, menu.focus.focused);
        // The control character and the emoji are dropped without using up room: "Wasd kitchen "
        // is 13 characters and "pc " makes 16. The space at the end stays while typing and is
        // trimmed on Enter.
        Assert.Equal("Wasd kitchen pc ", s.typedLanName);
        w.Tap(Key.Enter);

        Assert.False(s.editingLanName);
        Assert.Equal("Wasd kitchen pc", Label(s.lanNameButton));
        Assert.Equal("Wasd kitchen pc", play.machineName);
        Assert.Equal("Wasd kitchen pc", GameSettings.Parse(store.text, out _).lanName);
        Assert.True(menu.settingsMenu!.activeSelf);
    }

    [Fact]
    public void Esc_GivesUpTheTyping_AndLeavesThePanelOpen_ThenClosesIt()
    {
        var (menu, s) = OpenSettings();
        s.StartLanNameEdit();
        w.Frame();
        Type("xyz");
        Assert.Equal("DESKTOP-7QX2xyz", s.typedLanName);
        // The first Esc ends only the typing; the panel needs a second one to close.
        w.Tap(Key.Escape);
        Assert.False(s.editingLanName);
        Assert.True(menu.settingsMenu!.activeSelf);
        Assert.Equal("DESKTOP-7QX2", Label(s.lanNameButton));
        Assert.True(store.text is null || GameSettings.Parse(store.text, out _).lanName == ""); // nothing kept
        w.Tap(Key.Escape);
        Assert.False(menu.settingsMenu.activeSelf);
    }

    /// <summary>
    /// The second case loses the null, the line break and the emoji before it is cut to 16
    /// characters. Blanks alone, or a value that is not a string, load as no name.
    /// </summary>
    [Theory]
    [InlineData("\"den\"", "den")]
    [InlineData("\"a\\u0000b\\ncd\\uD83D\\uDE00 this name goes on and on\"", "abcd this name g")]
    [InlineData("\"   \"", "")]
    [InlineData("42", "")]
    public void ANameInTheStore_IsCleanedWhenLoaded_AndGivenToTheNetwork(string json, string loaded)
    {
        // The value goes in as raw JSON with its own quotes, which is what lets 42 arrive as a
        // number.
        store.text = $"{{ \"version\": 1, \"lanName\": {json} }}";
        var s = SettingsKeeper.Load(w.engine);
        Assert.Equal(loaded, s.lanName);
        // Saving and parsing again must give the same name, so cleaning a clean name changes
        // nothing.
        Assert.Equal(loaded, GameSettings.Parse(s.ToJson(), out _).lanName);
        Assert.Equal(loaded.Length > 0 ? loaded : "DESKTOP-7QX2", play.machineName);
    }

    [Fact]
    public void WithoutNetworkPlay_TheRowIsNotShown()
    {
        // OpenSettings cannot be used here because it asserts that the row is shown.
        w.engine.networkPlay = null;
        w.engine.Scenes.LoadScene(MainMenuScene.Name);
        w.Frames(3);
        w.engine.FindObjectOfType<SC_MainMenu>()!.SettingsButton();
        w.Frame();
        Assert.False(w.engine.FindObjectOfType<SettingsScreen>()!.lanNameRow!.activeSelf);
    }
}

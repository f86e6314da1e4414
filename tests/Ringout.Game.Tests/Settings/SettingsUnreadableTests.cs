using System.Numerics;
using Ringout.Game.Core;
using Ringout.Game.Frontend;
using Ringout.Game.Match;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Settings;

/// <summary>
/// Settings that are there but cannot be read (no permission, not a plain file): the game plays on
/// the defaults, says so on the settings page, and never writes over them until the player changes
/// a setting there.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class SettingsUnreadableTests
{
    private const string Saved = "{\"version\":1,\"musicVolume\":0.3}";
    private const string Notice = "could not be read: the game uses defaults\nand saves nothing until you change a setting";

    private readonly GameTestWorld w;
    private readonly MemorySettingsStore store = new(Saved) { failLoads = true };

    public SettingsUnreadableTests()
    {
        w = new GameTestWorld(autoplay: false);
        w.engine.settingsStore = store;
    }

    private SettingsScreen Screen => w.engine.FindObjectOfType<SettingsScreen>()!;

    [Fact]
    public void The_defaults_are_played_and_the_saves_that_come_by_themselves_write_nothing()
    {
        int before = w.engine.Log.lines.Count;
        var s = SettingsKeeper.Load(w.engine);
        Assert.Equal(new GameSettings().ToJson(), s.ToJson());
        Assert.Equal(before + 1, w.engine.Log.lines.Count);
        Assert.Null(store.keptAside); // nothing was read, so there is nothing to keep aside

        // the window's size at the end of a run, a new best run: neither replaces what could not be read
        s.windowWidth = 1000;
        SettingsKeeper.Save(w.engine);
        SettingsKeeper.NoteBestRun(w.engine, 7);
        Assert.Equal(0, store.saveCount);
        Assert.Equal(Saved, store.text);
        Assert.Equal(before + 1, w.engine.Log.lines.Count);
    }

    [Fact]
    public void The_settings_page_says_so_and_the_players_change_there_saves_at_last()
    {
        SettingsKeeper.Load(w.engine);
        w.engine.Scenes.LoadScene(MainMenuScene.Name);
        w.Frames(3);
        var menu = w.engine.FindObjectOfType<SC_MainMenu>()!;
        var r = MainMenuScene.settingsRect;
        var at = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        w.engine.Canvas.PointerMove(at);
        w.Frame();
        w.engine.Canvas.PointerDown(at);
        w.Frame();
        w.engine.Canvas.PointerUp(at);
        w.Frame();
        Assert.True(menu.settingsMenu!.activeSelf);
        Assert.Equal($"settings {Notice}", Screen.message!.text);
        Assert.Equal(0, store.saveCount);

        Screen.MusicDown();
        Assert.Equal(1, store.saveCount);
        Assert.Equal(0.9f, GameSettings.Parse(store.text, out _).musicVolume, 4);
        Assert.Equal("", Screen.message.text);

        // from then on the settings are the player's own, and every save writes them
        SettingsKeeper.current.windowWidth = 1000;
        SettingsKeeper.Save(w.engine);
        Assert.Equal(2, store.saveCount);
    }
}

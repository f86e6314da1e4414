using Ringout.Game.Content;
using Ringout.Game.Frontend;
using Ringout.Game.Match;
using Ringout.Game.Presentation;
using Ringout.Runtime;
using static Ringout.Game.Scenes.UiBuild;

namespace Ringout.Game.Scenes;

/// <summary>The match's pause menu: a dimmed screen over the frozen match with four buttons (the last opens the settings), above both HUDs.</summary>
public static class PauseOverlay
{
    public const string ResumeText = "RESUME";
    public const string RestartText = "RESTART ROUND";
    public const string QuitText = "QUIT TO MENU";
    public const string SettingsText = "SETTINGS";

    private static readonly Color Face = new(0.98f, 0.45f, 0.3f);

    public static PauseMenu Build(Engine engine, GameManager gm)
    {
        var canvas = Canvas(engine, "PauseCanvas", order: 50);
        var menu = canvas.AddComponent<PauseMenu>();
        menu.gm = gm;
        var panel = Fill(engine, "Paused", canvas.transform);
        // the dimmed screen takes every pointer, so nothing of the HUD under it can be pressed
        panel.AddComponent<Image>().color = new Color(0.05f, 0.04f, 0.12f, 0.55f);
        // the pause box and its buttons (where the first three always were: a resting mouse must not move the focus), hidden while the settings panel is open in their place
        var buttons = Fill(engine, "PauseButtons", panel.transform);
        menu.pauseButtons = buttons;
        Panel(engine, "Box", buttons.transform, 610f, 230f, 700f, 760f, new Color(0.14f, 0.11f, 0.26f, 0.92f), 48f);
        Label(engine, "Title", buttons.transform, 610f, 260f, 700f, 140f, "PAUSED", 110f, UiColours.gold);
        menu.resumeButton = Button(engine, "Resume", buttons.transform, 710f, 430f, 500f, 110f, ResumeText, 54f, Face);
        menu.restartButton = Button(engine, "Restart", buttons.transform, 710f, 570f, 500f, 110f, RestartText, 50f, Face);
        menu.quitButton = Button(engine, "Quit", buttons.transform, 710f, 710f, 500f, 110f, QuitText, 50f, Face);
        menu.settingsButton = Button(engine, "Settings", buttons.transform, 710f, 850f, 500f, 110f, SettingsText, 50f, Face);
        var hint = Label(engine, "Hint", buttons.transform, 0f, 1000f, 1920f, 70f, "Esc or Start: back to the match", 40f, new Color(1f, 1f, 1f));
        var named = hint.gameObject.AddComponent<PadNamedText>();
        named.runsWhilePaused = true;
        named.make = input => $"Esc or {PadNames.ForMenus(input, PadAction.Pause)}: back to the match";
        menu.focus = canvas.AddComponent<MenuFocus>();
        menu.settings = SettingsPanel.Build(engine, panel.transform, menu.focus, out menu.settingsBack, out menu.settingsButtons);
        // the menu and its focus are what still runs while the match is frozen
        menu.runsWhilePaused = true;
        menu.focus.runsWhilePaused = true;
        menu.panel = panel;
        return menu;
    }
}

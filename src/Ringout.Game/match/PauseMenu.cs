using Ringout.Game.Frontend;
using Ringout.Runtime;

namespace Ringout.Game.Match;

/// <summary>
/// The pause menu over a frozen match: Esc or a gamepad's Start opens it (the engine pauses:
/// game time, physics, delayed calls, routines and sounds wait) and closes it again; it offers
/// resume, restart round, quit to menu and the settings, by mouse, keyboard or any gamepad.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public GameManager gm = null!;

    /// <summary>The overlay shown while paused.</summary>
    public GameObject? panel;
    public Button? resumeButton, restartButton, quitButton, settingsButton;
    public MenuFocus? focus;

    /// <summary>The box of the pause buttons, and the settings panel that takes its place.</summary>
    public GameObject? pauseButtons;
    public SettingsScreen? settings;
    public Button? settingsBack;
    public Button[] settingsButtons = [];

    public bool settingsOpen => settings is not null && settings.gameObject.activeSelf;

    public bool isOpen { get; private set; }

    /// <summary>Open and close happen once per frame: Esc is both the pause key and the menu's "back".</summary>
    private long _toggledFrame = -1;

    protected override void Start()
    {
        resumeButton?.onClick.AddListener(Resume);
        restartButton?.onClick.AddListener(RestartRound);
        quitButton?.onClick.AddListener(QuitToMenu);
        settingsButton?.onClick.AddListener(OpenSettings);
        settingsBack?.onClick.AddListener(CloseSettings);
        if (focus is not null)
        {
            focus.SetButtons([resumeButton!, restartButton!, quitButton!, settingsButton!, .. settingsButtons]);
            focus.onBack = Back;
            focus.enabled = false;
        }
        panel?.SetActive(false);
    }

    protected override void Update()
    {
        if (!engine.Input.pauseRequested || Time.frameCount == _toggledFrame) return;
        if (!isOpen) Open();
        else Back();
    }

    /// <summary>Esc, Start or a pad's east button: out of the settings, else back to the match; never while a key is awaited.</summary>
    public void Back()
    {
        if (settings is not null && settings.capturingKeys) return;
        if (settingsOpen) CloseSettings();
        else Resume();
    }

    public void OpenSettings()
    {
        if (!isOpen) return;
        pauseButtons?.SetActive(false);
        settings?.gameObject.SetActive(true);
        focus?.Focus(settings?.openingTab);
    }

    public void CloseSettings()
    {
        if (!settingsOpen || Time.frameCount == _toggledFrame) return;
        _toggledFrame = Time.frameCount;
        settings!.gameObject.SetActive(false);
        pauseButtons?.SetActive(true);
        focus?.Focus(settingsButton);
    }

    public void Open()
    {
        if (isOpen || Time.frameCount == _toggledFrame) return;
        _toggledFrame = Time.frameCount;
        isOpen = true;
        engine.Pause();
        panel?.SetActive(true);
        if (focus is not null)
        {
            focus.enabled = true;
            focus.Focus(resumeButton);
        }
    }

    public void Resume()
    {
        if (!isOpen || Time.frameCount == _toggledFrame) return;
        _toggledFrame = Time.frameCount;
        Close();
        engine.Resume();
    }

    /// <summary>The round again from its start; while the next scene already loads, the menu stays.</summary>
    public void RestartRound()
    {
        if (!isOpen) return;
        if (gm.restartRound()) Close();
    }

    /// <summary>Back to the main menu; a mobile run ends here, so it may be the best one.</summary>
    public void QuitToMenu()
    {
        if (!isOpen) return;
        Close();
        engine.Resume();
        gm.restartGame();
    }

    private void Close()
    {
        isOpen = false;
        settings?.gameObject.SetActive(false);
        pauseButtons?.SetActive(true);
        panel?.SetActive(false);
        if (focus is not null) focus.enabled = false;
    }
}

using Ringout.Game.Frontend;
using Ringout.Runtime;

namespace Ringout.Game.Match;

/// <summary>
/// The pause menu over a frozen match: Esc or a gamepad's Start opens it (the engine pauses:
/// game time, physics, delayed calls, routines and sounds wait) and closes it again; it offers
/// resume, restart round and quit to menu, by mouse, keyboard or any gamepad.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public GameManager gm = null!;

    /// <summary>The overlay shown while paused.</summary>
    public GameObject? panel;
    public Button? resumeButton, restartButton, quitButton;
    public MenuFocus? focus;

    public bool isOpen { get; private set; }

    /// <summary>Open and close happen once per frame: Esc is both the pause key and the menu's "back".</summary>
    private long _toggledFrame = -1;

    protected override void Start()
    {
        resumeButton?.onClick.AddListener(Resume);
        restartButton?.onClick.AddListener(RestartRound);
        quitButton?.onClick.AddListener(QuitToMenu);
        if (focus is not null)
        {
            focus.SetButtons(resumeButton!, restartButton!, quitButton!);
            focus.onBack = Resume;
            focus.enabled = false;
        }
        panel?.SetActive(false);
    }

    protected override void Update()
    {
        if (!engine.Input.pauseRequested || Time.frameCount == _toggledFrame) return;
        if (isOpen) Resume();
        else Open();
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
        panel?.SetActive(false);
        if (focus is not null) focus.enabled = false;
    }
}

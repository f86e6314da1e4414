using Ringout.Game.Core;
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Frontend;

/// <summary>The stand-in main menu: one button that starts a new match through the loader (by itself in demo play).</summary>
public sealed class PlaceholderMenu : Behaviour
{
    public Button? playButton;
    public Text? bestText;
    public float autoplayDelay = 1.5f;
    private bool _started;

    protected override void Start()
    {
        if (!gameParams.isInit) gameParams.isMobile = GameOptions.mobile; // the mode is fixed on the first start
        gameParams.init(); // every visit to the menu begins a new match
        playButton?.onClick.AddListener(Play);
        if (bestText is not null) bestText.text = gameParams.isMobile ? "Best run: " + gameParams.maxMobileScore : "";
        if (GameOptions.autoplay) Invoke(nameof(Play), autoplayDelay);
    }

    /// <summary>Enter, Space or any player's fire button presses PLAY too, so a gamepad alone can start.</summary>
    protected override void Update()
    {
        var input = engine.Input;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.NumpadEnter) || AnyFire(input)) Play();
    }

    private static bool AnyFire(InputSystem input)
    {
        for (var b = InputBinding.KeyboardWasd; b <= InputBinding.Gamepad4; b++)
            if (input.GetDevice(b).firePressed) return true;
        return false;
    }

    public void Play()
    {
        if (_started) return; // one press starts one match
        _started = true;
        if (playButton is not null) playButton.interactable = false;
        LevelManager.getInstance(engine).loadScene(LevelManager.Scenes.Game);
    }
}

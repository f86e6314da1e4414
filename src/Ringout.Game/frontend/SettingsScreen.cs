using Ringout.Game.Core;
using Ringout.Runtime;

namespace Ringout.Game.Frontend;

/// <summary>
/// The settings panel, on the title screen and in the pause menu: both volumes and the stick dead
/// zone by −/+, full screen, vsync, muting in the background, camera shake and reduced motion by toggles, the text size by steps, and every key of both
/// keyboard schemes. A key button waits for the next key ("press a key…"); a key another action
/// has is refused with its name, Esc or a gamepad's east button gives up. Every change is applied
/// and saved at once.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    public const float volumeStep = 0.1f;
    public const float deadZoneStep = 0.05f;
    public const string WaitingText = "press a key\u2026";

    public Text? musicValue, effectsValue, deadZoneValue, message;
    public Button? fullScreenButton, vsyncButton, muteButton, cameraShakeButton, reducedMotionButton, textSizeButton;

    /// <summary>The key buttons in binding order: player 1's up, down, left, right, fire, then player 2's.</summary>
    public Button[] keyButtons = [];

    /// <summary>The focus of the menu the panel sits in: it rests while a key is awaited, so the key reaches no button.</summary>
    public MenuFocus? focus;

    private int _waitingSlot = -1;
    private long _armedFrame;
    private long _lastCaptureFrame = -1;

    /// <summary>A key is awaited, or the wait ended this frame: the keys of this frame are the panel's.</summary>
    public bool capturingKeys => _waitingSlot >= 0 || _lastCaptureFrame == Time.frameCount;

    public int waitingSlot => _waitingSlot;

    private GameSettings settings => SettingsKeeper.current;

    protected override void OnEnable()
    {
        _waitingSlot = -1;
        if (message is not null) message.text = "";
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_waitingSlot < 0) return;
        _waitingSlot = -1;
        if (focus is not null) focus.enabled = true;
    }

    public void MusicDown() => Change(() => settings.musicVolume = Step(settings.musicVolume, -volumeStep));
    public void MusicUp() => Change(() => settings.musicVolume = Step(settings.musicVolume, volumeStep));
    public void EffectsDown() => Change(() => settings.effectsVolume = Step(settings.effectsVolume, -volumeStep));
    public void EffectsUp() => Change(() => settings.effectsVolume = Step(settings.effectsVolume, volumeStep));
    public void DeadZoneDown() => Change(() => settings.deadZone = Step(settings.deadZone, -deadZoneStep));
    public void DeadZoneUp() => Change(() => settings.deadZone = Step(settings.deadZone, deadZoneStep));
    public void ToggleFullScreen() => Change(() => settings.fullScreen = !settings.fullScreen);
    public void ToggleVsync() => Change(() => settings.vsync = !settings.vsync);
    public void ToggleMuteOnFocusLoss() => Change(() => settings.muteOnFocusLoss = !settings.muteOnFocusLoss);
    public void ToggleCameraShake() => Change(() => settings.cameraShake = !settings.cameraShake);
    public void ToggleReducedMotion() => Change(() => settings.reducedMotion = !settings.reducedMotion);

    /// <summary>One text size smaller or larger, stopping at the ends (Left and Right).</summary>
    public void TextSizeDown() => Change(() => settings.textSize = StepOf(GameSettings.textSizes, settings.textSize, -1, wrap: false));
    public void TextSizeUp() => Change(() => settings.textSize = StepOf(GameSettings.textSizes, settings.textSize, 1, wrap: false));

    /// <summary>A click goes round the text sizes.</summary>
    public void NextTextSize() => Change(() => settings.textSize = StepOf(GameSettings.textSizes, settings.textSize, 1, wrap: true));

    private static int StepOf(int[] values, int current, int by, bool wrap)
    {
        int i = Math.Max(0, Array.IndexOf(values, current)) + by;
        return values[wrap ? (i + values.Length) % values.Length : Math.Clamp(i, 0, values.Length - 1)];
    }

    /// <summary>The key button of <paramref name="slot"/> waits for the next key pressed from the next frame on.</summary>
    public void StartRebind(int slot)
    {
        if ((uint)slot >= (uint)settings.bindings.Length) return;
        _waitingSlot = slot;
        _armedFrame = Time.frameCount; // the press that chose the button is not the new key
        if (focus is not null) focus.enabled = false;
        if (message is not null) message.text = $"{GameSettings.ActionName(slot)}: {WaitingText} (Esc gives up)";
        Refresh();
    }

    protected override void Update()
    {
        if (_waitingSlot < 0 || Time.frameCount == _armedFrame) return;
        var input = engine.Input;
        bool giveUp = input.GetKeyDown(Key.Escape);
        for (int i = 0; i < InputSystem.maxGamepads; i++)
            giveUp |= input.GetGamepad(i).isActive && (input.GetGamepadState(i).buttons & GamepadButtons.East) != 0;
        if (giveUp)
        {
            EndWait("");
            return;
        }
        for (int k = 1; k < InputRecord.keyCount; k++)
        {
            var key = (Key)k;
            if (!input.GetKeyDown(key)) continue;
            Bind(_waitingSlot, key);
            return;
        }
    }

    /// <summary>Binds <paramref name="key"/> to <paramref name="slot"/> unless another action has it; returns whether it did.</summary>
    public bool Bind(int slot, Key key)
    {
        if (settings.BindingClash(slot, key) is { } refusal)
        {
            if (message is not null) message.text = refusal; // the wait goes on for another key
            return false;
        }
        settings.bindings[slot] = key;
        SettingsKeeper.ApplyToEngine(engine);
        SettingsKeeper.Save(engine);
        if (_waitingSlot >= 0) EndWait($"{GameSettings.ActionName(slot)}: {key}");
        else Refresh();
        return true;
    }

    private void EndWait(string text)
    {
        _waitingSlot = -1;
        _lastCaptureFrame = Time.frameCount;
        if (message is not null) message.text = text;
        if (focus is not null) focus.enabled = true;
        Refresh();
    }

    private void Change(Action change)
    {
        if (_waitingSlot >= 0) return;
        change();
        settings.Clamp();
        SettingsKeeper.ApplyToEngine(engine);
        SettingsKeeper.Save(engine);
        Refresh();
    }

    private static float Step(float value, float step) => MathF.Round(value + step, 2); // whole hundredths, as shown

    /// <summary>Writes every value into its label; only on a change, never per frame.</summary>
    public void Refresh()
    {
        var s = settings;
        if (musicValue is not null) musicValue.text = Percent(s.musicVolume);
        if (effectsValue is not null) effectsValue.text = Percent(s.effectsVolume);
        if (deadZoneValue is not null) deadZoneValue.text = s.deadZone.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        SetLabel(fullScreenButton, OnOff(s.fullScreen));
        SetLabel(vsyncButton, OnOff(s.vsync));
        SetLabel(muteButton, OnOff(s.muteOnFocusLoss));
        // reduced motion keeps the camera still, and the shake toggle says so
        SetLabel(cameraShakeButton, s.reducedMotion ? "OFF" : OnOff(s.cameraShake));
        SetLabel(reducedMotionButton, OnOff(s.reducedMotion));
        SetLabel(textSizeButton, $"{s.textSize} %");
        for (int i = 0; i < keyButtons.Length && i < s.bindings.Length; i++)
            SetLabel(keyButtons[i], i == _waitingSlot ? WaitingText : Presentation.KeyNames.Written(s.bindings[i]));
    }

    private static string Percent(float v) => $"{MathF.Round(v * 100f):0}%";

    private static string OnOff(bool on) => on ? "ON" : "OFF";

    private static void SetLabel(Button? b, string text)
    {
        // by name: while the panel is being shown its children may not count as active yet
        var label = b?.transform.Find("Label")?.gameObject.GetComponent<Text>();
        if (label is not null) label.text = text;
    }
}

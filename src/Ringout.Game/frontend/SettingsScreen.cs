using Ringout.Game.Core;
using Ringout.Runtime;

namespace Ringout.Game.Frontend;

/// <summary>
/// The settings panel, on the title screen and in the pause menu: both volumes and the stick dead
/// zone by −/+, full screen, vsync, muting in the background, camera shake and reduced motion by toggles, the text size by steps, and every key of both
/// keyboard schemes. A key button waits for the next key ("press a key…"); a key another action
/// has is refused with its name, Esc or a gamepad's east button gives up. The pad's Fire, Pause and
/// Back wait the same way for the next pad button, named as the pad prints it; a button another pad
/// action has is swapped with it. The LAN NAME button takes typing (Enter keeps the name, Esc gives
/// up); an empty name is the machine's own. Every change is applied and saved at once, also over
/// settings that could not be read (the panel says so until then).
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    public const float volumeStep = 0.1f;
    public const float deadZoneStep = 0.05f;
    public const string WaitingText = "press a key\u2026";
    public const string PadWaitingText = "press a button\u2026";

    public Text? musicValue, effectsValue, deadZoneValue, message;
    public Text? fullScreenValue, vsyncValue, muteValue, cameraShakeValue, rumbleValue, reducedMotionValue, textSizeValue;
    public Button? fullScreenButton, vsyncButton, muteButton, cameraShakeButton, rumbleButton, reducedMotionButton, textSizeButton;

    /// <summary>The pad buttons' rows in <see cref="PadAction"/> order: Fire, Pause, Back; their values and changed marks.</summary>
    public Button[] padButtons = [];
    public Text[] padValues = [];
    public Image[] padChanged = [];
    public Image? rumbleChanged, reducedMotionChanged, textSizeChanged;

    /// <summary>The marks of values changed from how the game comes; one per key button in <see cref="keyChanged"/>.</summary>
    public Image? musicChanged, effectsChanged, deadZoneChanged, fullScreenChanged, vsyncChanged, muteChanged, cameraShakeChanged;
    public Image[] keyChanged = [];

    /// <summary>The page tabs and the pages they show; the page whose tab has the focus is the one shown.</summary>
    public Button[] tabs = [];
    public GameObject[] pages = [];
    /// <summary>The LAN name's row and button: shown only where there is network play.</summary>
    public GameObject? lanNameRow;
    public Button? lanNameButton;
    public Text? lanNameValue;
    public Image? lanNameChanged;

    /// <summary>The key buttons in binding order: player 1's up, down, left, right, fire, then player 2's.</summary>
    public Button[] keyButtons = [];

    /// <summary>The focus of the menu the panel sits in: it rests while a key is awaited, so the key reaches no button.</summary>
    public MenuFocus? focus;

    private static readonly GameSettings comesWith = new();

    private int _waitingSlot = -1;
    private int _page;
    private Button? _focusSeen;
    private int _waitingPad = -1;
    private bool _padSeen;
    private readonly GamepadButtons[] _padBefore = new GamepadButtons[InputSystem.maxGamepads];
    private long _armedFrame;
    private long _lastCaptureFrame = -1;
    private readonly TextEntry _lanName = new(LanName.maxLength, LanName.IsAllowed);

    /// <summary>A key is awaited or a name typed, or that ended this frame: the keys of this frame are the panel's.</summary>
    public bool capturingKeys => _waitingSlot >= 0 || editingLanName || _waitingPad >= 0 || _padsSettling || _lastCaptureFrame == Time.frameCount;

    /// <summary>The LAN NAME button takes typing.</summary>
    public bool editingLanName { get; private set; }

    /// <summary>The name typed so far while editing.</summary>
    public string typedLanName => _lanName.text;

    /// <summary>The name the others see: the one set here, else the machine's own as the program gives it.</summary>
    public string lanNameShown => settings.lanName.Length > 0 ? settings.lanName : engine.networkPlay?.machineName ?? LanName.fallback;

    /// <summary>The pad action whose button is awaited, or −1.</summary>
    public int waitingPadAction => _waitingPad;

    public int waitingSlot => _waitingSlot;

    private GameSettings settings => SettingsKeeper.current;

    /// <summary>The page shown, 0 for the first.</summary>
    public int page => _page;

    protected override void OnEnable()
    {
        _waitingSlot = -1;
        _focusSeen = null;
        editingLanName = false;
        lanNameRow?.SetActive(engine.networkPlay is not null);
        _waitingPad = -1;
        // settings that could not be read are said here, where the player can choose to replace them
        if (message is not null) message.text = SettingsKeeper.UnreadableNotice(engine) ?? "";
        ShowPage(_page);
        Refresh();
    }

    /// <summary>Shows page <paramref name="index"/> and lights its tab; the other pages' controls leave the focus.</summary>
    public void ShowPage(int index)
    {
        if ((uint)index >= (uint)pages.Length) return;
        _page = index;
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == index);
            if (i < tabs.Length && tabs[i].targetGraphic is { } face) face.color = i == index ? ActiveTab : IdleTab;
        }
    }

    /// <summary>The tab the menu opens on: the shown page's.</summary>
    public Button? openingTab => (uint)_page < (uint)tabs.Length ? tabs[_page] : null;

    private static readonly Color ActiveTab = new(0.95f, 0.55f, 0.25f);
    private static readonly Color IdleTab = new(0.32f, 0.26f, 0.55f);

    protected override void OnDisable()
    {
        if (_waitingPad >= 0 || _padsSettling) engine.Input.padLayoutSuspended = false;
        if (_padsSettling && focus is not null) focus.enabled = true;
        _padsSettling = false;
        if (_waitingSlot < 0 && _waitingPad < 0 && !editingLanName) return;
        _waitingSlot = -1;
        _waitingPad = -1;
        editingLanName = false;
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
    public void ToggleRumble() => Change(() => settings.rumble = !settings.rumble);

    /// <summary>
    /// The pad button of <paramref name="action"/> waits for the next button any pad presses, seen as
    /// pressed (the layout rests meanwhile); only Esc gives up, as every pad button may be the one wanted.
    /// </summary>
    public void StartPadRebind(PadAction action)
    {
        if ((uint)action >= PadLayout.actionCount || _waitingSlot >= 0 || _padsSettling) return;
        _waitingPad = (int)action;
        _padSeen = false;
        _armedFrame = Time.frameCount;
        engine.Input.padLayoutSuspended = true;
        if (focus is not null) focus.enabled = false;
        if (message is not null) message.text = $"{PadActionName(action)}: {PadWaitingText} (Esc gives up)";
        Refresh();
    }

    /// <summary>"PAD FIRE", as the settings row says it.</summary>
    public static string PadActionName(PadAction action) => "PAD " + action.ToString().ToUpperInvariant();

    /// <summary>
    /// Gives <paramref name="action"/> the pad button; an action that had it takes this one's old
    /// button instead (a swap: a pad has few buttons, and each action keeps one). Returns whether it
    /// did; a button no action may take (the D-pad) is refused.
    /// </summary>
    public bool BindPad(PadAction action, GamepadButtons button)
    {
        var input = engine.Input;
        var kind = Presentation.PadNames.MenuKind(input);
        if (!PadLayout.IsBindable(button))
        {
            if (message is not null) message.text = $"{Presentation.PadNames.Of(button, kind)} moves; it cannot be bound";
            return false;
        }
        var swapped = input.padLayout.Set(action, button);
        for (int i = 0; i < PadLayout.actionCount; i++) settings.padButtons[i] = input.padLayout.Get((PadAction)i);
        SaveChange();
        string text = $"{PadActionName(action)}: {Presentation.PadNames.Of(button, kind)}";
        if (swapped is { } other) text += $" ({PadActionName(other)} takes {Presentation.PadNames.Of(input.padLayout.Get(other), kind)})";
        if (_waitingPad >= 0) EndPadWait(text);
        else
        {
            if (message is not null) message.text = text;
            Refresh();
        }
        return true;
    }

    private void EndPadWait(string text)
    {
        _waitingPad = -1;
        EndWait(text);
        // the layout comes back once every pad button is up: the button just bound, still held, would
        // otherwise reach the menu as a new press of its action and open the row again
        _padsSettling = true;
        if (focus is not null) focus.enabled = false;
    }

    private bool _padsSettling;

    /// <summary>While settling: true until no pad holds a button; then the layout and the menu's focus are back.</summary>
    private bool Settling()
    {
        if (!_padsSettling) return false;
        var input = engine.Input;
        for (int i = 0; i < InputSystem.maxGamepads; i++)
        {
            var pad = input.GetGamepadState(i);
            if (pad.connected && pad.buttons != GamepadButtons.None) return true;
        }
        _padsSettling = false;
        input.padLayoutSuspended = false;
        _lastCaptureFrame = Time.frameCount;
        if (focus is not null) focus.enabled = true;
        return false;
    }

    private void UpdatePadWait()
    {
        var input = engine.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            EndPadWait("");
            return;
        }
        for (int i = 0; i < InputSystem.maxGamepads; i++)
        {
            var pad = input.GetGamepadState(i);
            var now = pad.connected ? pad.buttons : GamepadButtons.None;
            // the first look only notes what is held (the press that chose the row, maybe as another button)
            var pressed = _padSeen ? now & ~_padBefore[i] : GamepadButtons.None;
            _padBefore[i] = now;
            if (pressed == GamepadButtons.None) continue;
            var button = pressed & (GamepadButtons)(-(int)pressed); // the lowest one pressed
            if (BindPad((PadAction)_waitingPad, button) || _waitingPad < 0) return;
        }
        _padSeen = true;
    }

    public void ToggleReducedMotion() => Change(() => settings.reducedMotion = !settings.reducedMotion);

    /// <summary>One text size smaller or larger, stopping at the ends (Left and Right).</summary>
    public void TextSizeDown() => Change(() => settings.textSize = StepOf(GameSettings.textSizes, settings.textSize, -1));
    public void TextSizeUp() => Change(() => settings.textSize = StepOf(GameSettings.textSizes, settings.textSize, 1));

    private static int StepOf(int[] values, int current, int by)
    {
        int i = Math.Max(0, Array.IndexOf(values, current)) + by;
        return values[Math.Clamp(i, 0, values.Length - 1)];
    }

    /// <summary>The key button of <paramref name="slot"/> waits for the next key pressed from the next frame on.</summary>
    public void StartRebind(int slot)
    {
        if ((uint)slot >= (uint)settings.bindings.Length || _waitingPad >= 0 || _padsSettling) return;
        _waitingSlot = slot;
        _armedFrame = Time.frameCount; // the press that chose the button is not the new key
        if (focus is not null) focus.enabled = false;
        if (message is not null) message.text = $"{GameSettings.ActionName(slot)}: {WaitingText} (Esc gives up)";
        Refresh();
    }

    /// <summary>LAN NAME: the button takes typing from the next frame on, starting from the name shown.</summary>
    public void StartLanNameEdit()
    {
        if (_waitingSlot >= 0 || editingLanName) return;
        editingLanName = true;
        _lanName.Set(lanNameShown);
        _armedFrame = Time.frameCount; // whatever chose the button types nothing
        if (focus is not null) focus.enabled = false;
        if (message is not null) message.text = $"Type this machine's name, up to {LanName.maxLength} letters (Enter keeps it, Esc gives up)";
        Refresh();
    }

    /// <summary>Ends typing the name: kept (cleaned; empty is the machine's own) and saved, or given up.</summary>
    public void EndLanNameEdit(bool keep)
    {
        if (!editingLanName) return;
        editingLanName = false;
        if (keep)
        {
            settings.lanName = LanName.Cut(_lanName.text);
            settings.Clamp();
            SettingsKeeper.ApplyToEngine(engine);
            SaveChange();
        }
        EndWait(keep ? $"LAN name: {lanNameShown}" : "");
    }

    protected override void Update()
    {
        FollowFocusToTab();
        if (Settling()) return;
        if (_waitingPad >= 0 && Time.frameCount != _armedFrame)
        {
            UpdatePadWait();
            return;
        }
        if ((_waitingSlot < 0 && !editingLanName) || Time.frameCount == _armedFrame) return;
        var input = engine.Input;
        bool giveUp = input.GetKeyDown(Key.Escape);
        for (int i = 0; i < InputSystem.maxGamepads; i++)
            giveUp |= input.GetGamepad(i).isActive && (input.GetGamepadState(i).buttons & GamepadButtons.East) != 0;
        if (editingLanName)
        {
            if (giveUp || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.NumpadEnter)) EndLanNameEdit(keep: !giveUp);
            else if (_lanName.Update(input, Time.unscaledTimeAsDouble)) Refresh();
            return;
        }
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
        SaveChange();
        if (_waitingSlot >= 0) EndWait($"{GameSettings.ActionName(slot)}: {key}");
        else Refresh();
        return true;
    }

    /// <summary>Moving the focus onto a tab shows its page, so the keys turn pages as the mouse does by clicking.</summary>
    private void FollowFocusToTab()
    {
        var f = focus?.focused;
        if (f == _focusSeen) return;
        _focusSeen = f;
        for (int i = 0; i < tabs.Length; i++)
            if (tabs[i] == f && i != _page) ShowPage(i);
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
        if (_waitingSlot >= 0 || _waitingPad >= 0) return;
        change();
        settings.Clamp();
        SettingsKeeper.ApplyToEngine(engine);
        SaveChange();
        Refresh();
    }

    /// <summary>The player's change is saved; the line about unreadable settings goes with the first one.</summary>
    private void SaveChange()
    {
        if (message is not null && SettingsKeeper.UnreadableNotice(engine) is { } notice && message.text == notice) message.text = "";
        SettingsKeeper.SaveChange(engine);
    }

    private static float Step(float value, float step) => MathF.Round(value + step, 2); // whole hundredths, as shown

    /// <summary>Writes every value into its label; only on a change, never per frame.</summary>
    public void Refresh()
    {
        var s = settings;
        if (musicValue is not null) musicValue.text = Percent(s.musicVolume);
        if (effectsValue is not null) effectsValue.text = Percent(s.effectsVolume);
        if (deadZoneValue is not null) deadZoneValue.text = s.deadZone.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        SetText(fullScreenValue, OnOff(s.fullScreen));
        SetText(vsyncValue, OnOff(s.vsync));
        SetText(muteValue, OnOff(s.muteOnFocusLoss));
        // reduced motion keeps the camera still, and the shake toggle says so
        SetText(cameraShakeValue, s.reducedMotion ? "OFF" : OnOff(s.cameraShake));
        SetText(reducedMotionValue, OnOff(s.reducedMotion));
        SetText(textSizeValue, $"{s.textSize} %");
        SetText(lanNameValue, editingLanName ? _lanName.text + "_" : lanNameShown);
        SetText(rumbleValue, OnOff(s.rumble));
        var kind = Presentation.PadNames.MenuKind(engine.Input);
        for (int i = 0; i < padValues.Length && i < s.padButtons.Length; i++)
            SetText(padValues[i], i == _waitingPad ? PadWaitingText : Presentation.PadNames.Of(s.padButtons[i], kind));
        for (int i = 0; i < keyButtons.Length && i < s.bindings.Length; i++)
            SetLabel(keyButtons[i], i == _waitingSlot ? WaitingText : Presentation.KeyNames.Written(s.bindings[i]));

        var d = comesWith;
        Marked(musicChanged, s.musicVolume != d.musicVolume);
        Marked(effectsChanged, s.effectsVolume != d.effectsVolume);
        Marked(deadZoneChanged, MathF.Abs(s.deadZone - d.deadZone) > 1e-4f);
        Marked(fullScreenChanged, s.fullScreen != d.fullScreen);
        Marked(vsyncChanged, s.vsync != d.vsync);
        Marked(muteChanged, s.muteOnFocusLoss != d.muteOnFocusLoss);
        Marked(cameraShakeChanged, s.cameraShake != d.cameraShake);
        Marked(lanNameChanged, s.lanName.Length > 0);
        Marked(rumbleChanged, s.rumble != d.rumble);
        Marked(reducedMotionChanged, s.reducedMotion != d.reducedMotion);
        Marked(textSizeChanged, s.textSize != d.textSize);
        for (int i = 0; i < padChanged.Length && i < s.padButtons.Length && i < d.padButtons.Length; i++)
            Marked(padChanged[i], s.padButtons[i] != d.padButtons[i]);
        for (int i = 0; i < keyChanged.Length && i < s.bindings.Length; i++)
            Marked(keyChanged[i], s.bindings[i] != KeySchemes.defaults[i]);
    }

    private static void Marked(Image? mark, bool changed)
    {
        if (mark is not null) mark.enabled = changed;
    }

    private static void SetText(Text? t, string text)
    {
        if (t is not null) t.text = text;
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

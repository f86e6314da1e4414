using System.Text.Json;
using Ringout.Runtime;

namespace Ringout.Game.Core;

/// <summary>
/// What the player sets once and keeps: volumes, the window, the controls, motion and text size, the match rules and
/// the mobile mode's best run. Kept as JSON text; reading is forgiving (unknown fields ignored,
/// out-of-range values clamped, a field of the wrong kind left at its default), but a text that
/// is not JSON or comes from another version gives the defaults whole.
/// </summary>
public sealed class GameSettings
{
    public const int currentVersion = 1;
    public const int minRounds = 1, maxRounds = 9;
    public const int minWidth = 320, minHeight = 240, maxSize = 16384;

    /// <summary>The computer players' skills as the settings file spells them, in the order of <see cref="Difficulty"/>.</summary>
    public static readonly string[] difficulties = ["Easy", "Normal", "Hard", "Reckless"];

    public int version = currentVersion;
    public float musicVolume = 1f;
    public float effectsVolume = 1f;
    public bool fullScreen;
    public int windowWidth = 1280;
    public int windowHeight = 720;
    public bool vsync = true;
    public float deadZone = InputSystem.stickDeadZone;
    public Key[] bindings = [.. KeySchemes.defaults];
    /// <summary>The physical pad button of Fire, Pause and Back (see <see cref="PadLayout"/>).</summary>
    public GamepadButtons[] padButtons = [.. PadLayout.logical];
    public bool rumble = true;
    public bool muteOnFocusLoss = true;
    public bool cameraShake = true;

    /// <summary>A calmer picture: no camera shake, fewer and slower particles, steady glows instead of pulsing or flashing ones.</summary>
    public bool reducedMotion;

    /// <summary>Every menu and HUD text at this size, in percent of the drawn size.</summary>
    public int textSize = 100;

    /// <summary>The text sizes offered, smallest first.</summary>
    public static readonly int[] textSizes = [100, 125, 150];

    /// <summary>Reduced motion keeps the picture still whatever the shake toggle says.</summary>
    public bool shakesCamera => cameraShake && !reducedMotion;

    /// <summary>What reduced motion leaves of each particle burst and of the particles' start speed.</summary>
    public const float reducedParticleCount = 0.4f, reducedParticleSpeed = 0.6f;
    public MatchRules rules = new();
    public int bestRun;

    /// <summary>The name this machine shows in a network game; empty for the machine's own name.</summary>
    public string lanName = "";

    public GameSettings Clone()
    {
        var c = (GameSettings)MemberwiseClone();
        c.bindings = [.. bindings];
        c.padButtons = [.. padButtons];
        c.rules = rules.Clone();
        return c;
    }

    /// <summary>Pulls every value into its range.</summary>
    public void Clamp()
    {
        musicVolume = Clamp01(musicVolume);
        effectsVolume = Clamp01(effectsVolume);
        windowWidth = Math.Clamp(windowWidth, minWidth, maxSize);
        windowHeight = Math.Clamp(windowHeight, minHeight, maxSize);
        deadZone = float.IsFinite(deadZone) ? Math.Clamp(deadZone, InputSystem.minDeadZone, InputSystem.maxDeadZone) : InputSystem.stickDeadZone;
        if (bindings.Length != KeySchemes.defaults.Count || HasClash(bindings)) bindings = [.. KeySchemes.defaults];
        if (!PadButtonsUsable(padButtons)) padButtons = [.. PadLayout.logical];
        bestRun = Math.Max(0, bestRun);
        lanName = LanName.Cut(lanName);
        if (Array.IndexOf(textSizes, textSize) < 0) textSize = 100;
        rules.Clamp();
    }

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    // ---------------------------------------------------------------- keys

    /// <summary>The name of a binding slot as the settings screen says it: "Player 1 Up".</summary>
    public static string ActionName(int slot) =>
        $"Player {slot / InputSystem.actionsPerScheme + 1} {(KeyAction)(slot % InputSystem.actionsPerScheme)}";

    /// <summary>
    /// Why <paramref name="key"/> cannot go to binding <paramref name="slot"/>, or null when it can:
    /// another action has it (Enter and Numpad Enter always fire for player 2), or the game keeps it
    /// (Esc pauses, F11 switches full screen).
    /// </summary>
    public string? BindingClash(int slot, Key key)
    {
        // named as the settings write it ("Up arrow"), not as the code does ("UpArrow")
        string name = key == Key.None ? "None" : Presentation.KeyNames.Written(key);
        if (key is Key.None or Key.Escape or Key.F11) return $"{name} is kept by the game";
        for (int i = 0; i < bindings.Length; i++)
            if (i != slot && bindings[i] == key) return $"{name} is already bound to {ActionName(i)}";
        for (int i = 0; i < InputSystem.secondSchemeExtraFire.Count; i++)
            if (InputSystem.secondSchemeExtraFire[i] == key) return $"{name} always fires for Player 2";
        return null;
    }

    /// <summary>One button an action may take for each pad action, no two the same.</summary>
    private static bool PadButtonsUsable(GamepadButtons[] buttons)
    {
        if (buttons is null || buttons.Length != PadLayout.actionCount) return false;
        for (int i = 0; i < buttons.Length; i++)
        {
            if (!PadLayout.IsBindable(buttons[i])) return false;
            for (int j = i + 1; j < buttons.Length; j++) if (buttons[i] == buttons[j]) return false;
        }
        return true;
    }

    private static bool HasClash(Key[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] is Key.None or Key.Escape or Key.F11 || !Enum.IsDefined(keys[i])) return true;
            for (int j = i + 1; j < keys.Length; j++) if (keys[i] == keys[j]) return true;
            for (int j = 0; j < InputSystem.secondSchemeExtraFire.Count; j++) if (InputSystem.secondSchemeExtraFire[j] == keys[i]) return true;
        }
        return false;
    }

    // ---------------------------------------------------------------- text

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", version);
            w.WriteNumber("musicVolume", musicVolume);
            w.WriteNumber("effectsVolume", effectsVolume);
            w.WriteBoolean("fullScreen", fullScreen);
            w.WriteNumber("windowWidth", windowWidth);
            w.WriteNumber("windowHeight", windowHeight);
            w.WriteBoolean("vsync", vsync);
            w.WriteNumber("deadZone", deadZone);
            w.WriteBoolean("muteOnFocusLoss", muteOnFocusLoss);
            w.WriteBoolean("cameraShake", cameraShake);
            w.WriteBoolean("reducedMotion", reducedMotion);
            w.WriteNumber("textSize", textSize);
            w.WriteStartObject("keys");
            for (int i = 0; i < bindings.Length; i++) w.WriteString(SlotField(i), bindings[i].ToString());
            w.WriteEndObject();
            w.WriteStartObject("pad");
            for (int i = 0; i < padButtons.Length; i++) w.WriteString(PadField(i), padButtons[i].ToString());
            w.WriteEndObject();
            w.WriteBoolean("rumble", rumble);
            w.WriteStartObject("rules");
            rules.Write(w);
            w.WriteEndObject();
            w.WriteNumber("bestRun", bestRun);
            w.WriteString("lanName", lanName);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    private static string PadField(int action) => ((PadAction)action).ToString().ToLowerInvariant();

    private static string SlotField(int slot) =>
        $"player{slot / InputSystem.actionsPerScheme + 1}{(KeyAction)(slot % InputSystem.actionsPerScheme)}";

    /// <summary>
    /// Reads settings text. Null text (nothing stored) gives the defaults and the problem "no
    /// settings yet"; text that cannot be used gives the defaults and says why; otherwise the
    /// problem is null and the values are clamped into range.
    /// </summary>
    public static GameSettings Parse(string? text, out string? problem)
    {
        problem = null;
        if (text is null) { problem = "no settings saved yet"; return new GameSettings(); }
        if (string.IsNullOrWhiteSpace(text)) { problem = "the settings are empty"; return new GameSettings(); }
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "the settings are not an object"; return new GameSettings(); }
            if (!root.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int version))
            {
                problem = "the settings have no version";
                return new GameSettings();
            }
            if (version != currentVersion)
            {
                problem = $"the settings are of version {version}, this game reads version {currentVersion}";
                return new GameSettings();
            }
            var s = new GameSettings();
            s.musicVolume = Float(root, "musicVolume", s.musicVolume);
            s.effectsVolume = Float(root, "effectsVolume", s.effectsVolume);
            s.fullScreen = Bool(root, "fullScreen", s.fullScreen);
            s.windowWidth = Int(root, "windowWidth", s.windowWidth);
            s.windowHeight = Int(root, "windowHeight", s.windowHeight);
            s.vsync = Bool(root, "vsync", s.vsync);
            s.deadZone = Float(root, "deadZone", s.deadZone);
            s.muteOnFocusLoss = Bool(root, "muteOnFocusLoss", s.muteOnFocusLoss);
            s.cameraShake = Bool(root, "cameraShake", s.cameraShake);
            s.reducedMotion = Bool(root, "reducedMotion", s.reducedMotion);
            s.textSize = Int(root, "textSize", s.textSize);
            if (root.TryGetProperty("keys", out var keys) && keys.ValueKind == JsonValueKind.Object)
                for (int i = 0; i < s.bindings.Length; i++)
                    if (keys.TryGetProperty(SlotField(i), out var k) && k.ValueKind == JsonValueKind.String && Enum.TryParse<Key>(k.GetString(), out var key) && Enum.IsDefined(key))
                        s.bindings[i] = key;
            if (root.TryGetProperty("pad", out var pad) && pad.ValueKind == JsonValueKind.Object)
                for (int i = 0; i < s.padButtons.Length; i++)
                    // a name, never a number: "3" would parse as a mix of buttons
                    if (pad.TryGetProperty(PadField(i), out var b) && b.ValueKind == JsonValueKind.String && b.GetString() is { Length: > 0 } name
                        && char.IsLetter(name[0]) && Enum.TryParse<GamepadButtons>(name, out var button))
                        s.padButtons[i] = button;
            s.rumble = Bool(root, "rumble", s.rumble);
            if (root.TryGetProperty("rules", out var rules) && rules.ValueKind == JsonValueKind.Object) s.rules.Read(rules);
            s.bestRun = Int(root, "bestRun", s.bestRun);
            if (root.TryGetProperty("lanName", out var lan) && lan.ValueKind == JsonValueKind.String) s.lanName = lan.GetString() ?? "";
            s.Clamp();
            return s;
        }
        catch (JsonException e)
        {
            problem = $"the settings cannot be read ({e.Message})";
            return new GameSettings();
        }
    }

    internal static float Float(JsonElement o, string name, float fallback) =>
        o.TryGetProperty(name, out var p) && p.ValueKind == JsonValueKind.Number && p.TryGetDouble(out double d) ? (float)d : fallback;

    internal static int Int(JsonElement o, string name, int fallback)
    {
        if (!o.TryGetProperty(name, out var p) || p.ValueKind != JsonValueKind.Number || !p.TryGetDouble(out double d) || !double.IsFinite(d)) return fallback;
        return (int)Math.Clamp(Math.Round(d), int.MinValue, int.MaxValue);
    }

    internal static bool Bool(JsonElement o, string name, bool fallback) =>
        o.TryGetProperty(name, out var p) && p.ValueKind is JsonValueKind.True or JsonValueKind.False ? p.GetBoolean() : fallback;
}

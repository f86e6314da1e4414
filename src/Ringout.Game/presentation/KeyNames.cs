using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>
/// How the game writes a key: on the HUD's key caps in capitals, as the how-to-play card writes
/// them ("SPACE", "RIGHT CTRL"), and in SETTINGS as people write them ("Space", "Up arrow", "Right Ctrl").
/// Made once, so nothing builds a string per frame.
/// </summary>
public static class KeyNames
{
    /// <summary>What the HUD writes for the fire button of an Xbox-style pad, or one of no known sort, as it comes (see PadNames).</summary>
    public const string PadFire = "A";

    private static readonly string[] Names = Build(Name), WrittenNames = Build(Writing);

    /// <summary>The key's name in capitals; empty for none.</summary>
    public static string Of(Key key) => (uint)key < (uint)Names.Length ? Names[(int)key] : "";

    /// <summary>The key's name as people write it ("Up arrow", "Right Ctrl", "Space", "W"); empty for none.</summary>
    public static string Written(Key key) => (uint)key < (uint)WrittenNames.Length ? WrittenNames[(int)key] : "";

    private static string[] Build(Func<Key, string> name)
    {
        var keys = Enum.GetValues<Key>();
        int n = 0;
        foreach (var k in keys) n = Math.Max(n, (int)k + 1);
        var names = new string[n];
        foreach (var k in keys) names[(int)k] = name(k);
        return names;
    }

    private static string Writing(Key k) => k switch
    {
        Key.None => "",
        >= Key.A and <= Key.Z => k.ToString(),
        >= Key.Digit0 and <= Key.Digit9 => ((int)(k - Key.Digit0)).ToString(),
        >= Key.F1 and <= Key.F12 => k.ToString(),
        Key.NumpadEnter => "Numpad Enter",
        Key.Escape => "Esc",
        Key.UpArrow => "Up arrow",
        Key.DownArrow => "Down arrow",
        Key.LeftArrow => "Left arrow",
        Key.RightArrow => "Right arrow",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftCtrl => "Left Ctrl",
        Key.RightCtrl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        _ => k.ToString(), // Space, Enter, Tab, Backspace
    };

    // the key caps write a name in capitals, the arrows as arrows and the keypad's Enter short
    private static string Name(Key k) => k switch
    {
        Key.UpArrow => "\u2191",
        Key.DownArrow => "\u2193",
        Key.LeftArrow => "\u2190",
        Key.RightArrow => "\u2192",
        Key.NumpadEnter => "NUM ENTER",
        _ => Writing(k).ToUpperInvariant(),
    };
}

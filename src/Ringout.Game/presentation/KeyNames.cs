using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>How the HUD writes a key on a key cap, as the how-to-play card writes them ("SPACE", "RIGHT CTRL"); made once, so a cap never builds a string.</summary>
public static class KeyNames
{
    /// <summary>What the HUD writes for a gamepad's fire button (the bottom face button).</summary>
    public const string PadFire = "A";

    private static readonly string[] Names = Build();

    /// <summary>The key's name in capitals; empty for none.</summary>
    public static string Of(Key key) => (uint)key < (uint)Names.Length ? Names[(int)key] : "";

    private static string[] Build()
    {
        var keys = Enum.GetValues<Key>();
        int n = 0;
        foreach (var k in keys) n = Math.Max(n, (int)k + 1);
        var names = new string[n];
        foreach (var k in keys) names[(int)k] = Name(k);
        return names;
    }

    private static string Name(Key k) => k switch
    {
        Key.None => "",
        >= Key.A and <= Key.Z => k.ToString(),
        >= Key.Digit0 and <= Key.Digit9 => ((int)(k - Key.Digit0)).ToString(),
        >= Key.F1 and <= Key.F12 => k.ToString(),
        Key.NumpadEnter => "NUM ENTER",
        Key.Escape => "ESC",
        Key.UpArrow => "\u2191",
        Key.DownArrow => "\u2193",
        Key.LeftArrow => "\u2190",
        Key.RightArrow => "\u2192",
        Key.LeftShift => "LEFT SHIFT",
        Key.RightShift => "RIGHT SHIFT",
        Key.LeftCtrl => "LEFT CTRL",
        Key.RightCtrl => "RIGHT CTRL",
        Key.LeftAlt => "LEFT ALT",
        Key.RightAlt => "RIGHT ALT",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        _ => k.ToString().ToUpperInvariant(), // Space, Enter, Tab, Backspace
    };
}

using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>
/// A gamepad button's name as its pad prints it. Buttons are known by position, so a Nintendo
/// pad's bottom button is "B" where an Xbox-style one's is "A". A pad of unknown sort gets the
/// Xbox-style letters. Made once, so nothing builds a string per frame.
/// </summary>
public static class PadNames
{
    private static readonly int kindCount = Enum.GetValues<GamepadKind>().Length;

    // by button bit (South, East, West, North, D-pad ×4, shoulders, triggers, Start, Select, sticks); columns Xbox, PlayStation, Nintendo
    private static readonly string[][] table =
    [
        ["A", "Cross", "B"],
        ["B", "Circle", "A"],
        ["X", "Square", "Y"],
        ["Y", "Triangle", "X"],
        ["D-pad up", "D-pad up", "D-pad up"],
        ["D-pad down", "D-pad down", "D-pad down"],
        ["D-pad left", "D-pad left", "D-pad left"],
        ["D-pad right", "D-pad right", "D-pad right"],
        ["LB", "L1", "L"],
        ["RB", "R1", "R"],
        ["LT", "L2", "ZL"],
        ["RT", "R2", "ZR"],
        ["Start", "Options", "+"],
        ["View", "Share", "\u2212"],
        ["LS", "L3", "LS"],
        ["RS", "R3", "RS"],
    ];

    private static readonly string[][] written = Build(false), capitals = Build(true);

    /// <summary>The button's name on a pad of <paramref name="kind"/> ("A", "Cross", "+"); empty for no single button.</summary>
    public static string Of(GamepadButtons button, GamepadKind kind) => Lookup(written, button, kind);

    /// <summary>The same name in capitals, for key caps ("CROSS", "OPTIONS").</summary>
    public static string CapsOf(GamepadButtons button, GamepadKind kind) => Lookup(capitals, button, kind);

    /// <summary>The name of the button that does <paramref name="action"/>, on the pad of <paramref name="slot"/>.</summary>
    public static string ForAction(InputSystem input, PadAction action, int slot, bool caps = false) =>
        Lookup(caps ? capitals : written, input.padLayout.Get(action), input.GetGamepadKind(slot));

    /// <summary>
    /// The sort of pad the menus name buttons after: the first plugged-in pad's, else Xbox-style.
    /// Menus are shared, so one pad's names stand for all.
    /// </summary>
    public static GamepadKind MenuKind(InputSystem input)
    {
        for (int i = 0; i < InputSystem.maxGamepads; i++)
            if (input.GetGamepad(i).connected) return input.GetGamepadKind(i);
        return GamepadKind.Unknown;
    }

    /// <summary>The name of the button that does <paramref name="action"/>, on the pad the menus name buttons after.</summary>
    public static string ForMenus(InputSystem input, PadAction action, bool caps = false) =>
        Lookup(caps ? capitals : written, input.padLayout.Get(action), MenuKind(input));

    private static string Lookup(string[][] names, GamepadButtons button, GamepadKind kind)
    {
        if (button == GamepadButtons.None || (button & (button - 1)) != 0) return "";
        int bit = BitOperations.TrailingZeroCount((uint)button);
        if (bit >= names.Length) return "";
        int k = (int)kind;
        return names[bit][(uint)k < (uint)kindCount ? k : 0];
    }

    private static string[][] Build(bool caps)
    {
        var all = new string[table.Length][];
        for (int b = 0; b < table.Length; b++)
        {
            var row = new string[kindCount];
            for (int k = 0; k < kindCount; k++)
            {
                // Unknown reads as Xbox-style; the table's columns start at Xbox
                string name = table[b][Math.Max(0, k - 1)];
                row[k] = caps ? name.ToUpperInvariant() : name;
            }
            all[b] = row;
        }
        return all;
    }
}

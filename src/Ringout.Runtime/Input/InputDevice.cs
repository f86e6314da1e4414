using System.Numerics;

namespace Ringout.Runtime;

/// <summary>
/// One input device as the game sees it: a keyboard scheme or a gamepad slot, with
/// its "Move" and "Fire" this frame. A slot keeps its device object for the whole
/// run, so a pad that drops and comes back is the same seat.
/// </summary>
public sealed class InputDevice
{
    internal InputDevice(InputBinding binding, string name, int gamepadIndex)
    {
        this.binding = binding;
        this.name = name;
        this.gamepadIndex = gamepadIndex;
        connected = gamepadIndex < 0;
    }

    public InputBinding binding { get; }
    public string name { get; }

    /// <summary>The gamepad slot (0..3), or −1 for a keyboard scheme.</summary>
    public int gamepadIndex { get; }

    public bool isGamepad => gamepadIndex >= 0;

    /// <summary>Plugged in (a keyboard scheme always is).</summary>
    public bool connected { get; internal set; }

    /// <summary>Counts as a player's device now: a keyboard scheme always, a gamepad once it has shown sticks and pressed a button since it was plugged in.</summary>
    public bool isActive { get; internal set; }

    /// <summary>Has joined at some point of the run (its join notice went out); stays set when a pad drops.</summary>
    public bool joined { get; internal set; }

    /// <summary>"Move": each axis in −1..1, x right and y up, (0, 0) at rest.</summary>
    public Vector2 move { get; internal set; }

    /// <summary>"Fire" is held down.</summary>
    public bool fireHeld { get; internal set; }

    /// <summary>"Fire" went down this frame.</summary>
    public bool firePressed { get; internal set; }

    public override string ToString() => name;
}

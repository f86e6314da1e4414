using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Replay;

/// <summary>
/// Four people at the controls, from a seeded pattern: each seat holds a direction for a
/// quarter to one second, then picks another, and presses fire now and then. Seats 1 and 2
/// are on the keyboard schemes, seats 3 and 4 on gamepads 1 and 2; a pad can be pulled out.
/// </summary>
public sealed class ScriptedPeople
{
    private readonly int[] _hold = new int[4];
    private readonly Vector2[] _move = new Vector2[4];
    private readonly bool[] _fire = new bool[4];
    private uint _state;

    public ScriptedPeople(int seed) => _state = (uint)seed * 2654435761u | 1u;

    /// <summary>Gamepad 1 is unplugged while this holds.</summary>
    public Func<bool> pad1Out = () => false;

    /// <summary>Esc is held while this holds (it pauses and resumes the match).</summary>
    public Func<bool> escape = () => false;

    /// <summary>While this holds everybody lets go of the controls (they wait at a pause menu).</summary>
    public Func<bool> idle = () => false;

    public void Write(InputSystem input)
    {
        if (idle())
        {
            input.ReleaseAllKeys();
            input.SetKey(Key.Escape, escape());
            input.SetGamepad(0, GamepadState.Pad());
            input.SetGamepad(1, GamepadState.Pad());
            return;
        }
        for (int s = 0; s < 4; s++)
        {
            if (--_hold[s] <= 0)
            {
                _hold[s] = 15 + (int)(Next() % 45);
                float angle = Next() % 360 * (MathF.PI / 180f);
                _move[s] = Next() % 10 == 0 ? Vector2.Zero : new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (0.5f + Next() % 50 / 100f);
            }
            _fire[s] = Next() % 90 == 0;
        }
        Keys(input, _move[0], _fire[0], Key.W, Key.S, Key.A, Key.D, Key.Space);
        Keys(input, _move[1], _fire[1], Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow, Key.Enter);
        input.SetKey(Key.Escape, escape());
        if (pad1Out()) input.UnplugGamepad(0);
        else input.SetGamepad(0, GamepadState.Pad(_move[2], _fire[2] ? GamepadButtons.South : GamepadButtons.None));
        input.SetGamepad(1, GamepadState.Pad(_move[3], _fire[3] ? GamepadButtons.South : GamepadButtons.None));
    }

    private static void Keys(InputSystem input, Vector2 move, bool fire, Key up, Key down, Key left, Key right, Key fireKey)
    {
        input.SetKey(up, move.Y > 0.4f);
        input.SetKey(down, move.Y < -0.4f);
        input.SetKey(right, move.X > 0.4f);
        input.SetKey(left, move.X < -0.4f);
        input.SetKey(fireKey, fire);
    }

    private uint Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state;
    }
}

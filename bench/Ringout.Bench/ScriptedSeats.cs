using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Bench;

/// <summary>
/// Four people at the controls, played from a seeded pattern: each seat holds a direction for
/// a quarter to one second, then picks another (or lets go), and presses fire now and then.
/// Seats 1 and 2 are on the keyboard schemes, seats 3 and 4 on gamepads 1 and 2.
/// </summary>
internal sealed class ScriptedSeats
{
    private readonly int[] _hold = new int[4];
    private readonly Vector2[] _move = new Vector2[4];
    private readonly bool[] _fire = new bool[4];
    private uint _state;

    private readonly bool _wobble;
    private int _tick;

    /// <param name="wobble">The pads' sticks never rest: each tick they wander a little, as a thumb on an analogue stick does.</param>
    public ScriptedSeats(int seed, bool wobble = false)
    {
        _state = (uint)seed * 2654435761u | 1u;
        _wobble = wobble;
    }

    /// <summary>Writes this tick's live input, as a backend would before the tick.</summary>
    public void Write(InputSystem input)
    {
        for (int s = 0; s < 4; s++)
        {
            if (--_hold[s] <= 0)
            {
                _hold[s] = 15 + (int)(Next() % 45);
                uint pick = Next() % 10;
                float angle = Next() % 360 * (MathF.PI / 180f);
                _move[s] = pick == 0 ? Vector2.Zero : new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (0.5f + Next() % 50 / 100f);
            }
            _fire[s] = Next() % 90 == 0;
        }
        Keys(input, _move[0], _fire[0], Key.W, Key.S, Key.A, Key.D, Key.Space);
        Keys(input, _move[1], _fire[1], Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow, Key.RightCtrl);
        _tick++;
        for (int p = 0; p < 2; p++)
        {
            var stick = _move[2 + p];
            if (_wobble) stick += 0.05f * new Vector2(MathF.Sin(_tick * 0.37f + p), MathF.Cos(_tick * 0.29f + p));
            input.SetGamepad(p, GamepadState.Pad(stick, _fire[2 + p] ? GamepadButtons.South : GamepadButtons.None));
        }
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

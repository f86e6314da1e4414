using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ringout.Runtime;

/// <summary>The value an input action carries with its message: a 2D vector for "Move", a press for "Fire".</summary>
public readonly struct InputValue
{
    private readonly Vector2 _vector;

    public InputValue(Vector2 vector, bool pressed)
    {
        _vector = vector;
        isPressed = pressed;
    }

    /// <summary>A button held down, or a vector away from (0, 0).</summary>
    public bool isPressed { get; }

    /// <summary>The value as <see cref="Vector2"/>, <see cref="float"/> (its length, 1 or 0 for a button) or <see cref="bool"/> (pressed); any other type gives its default.</summary>
    public T Get<T>()
    {
        if (typeof(T) == typeof(Vector2))
        {
            var v = _vector;
            return Unsafe.As<Vector2, T>(ref v);
        }
        if (typeof(T) == typeof(float))
        {
            float f = _vector == Vector2.Zero ? (isPressed ? 1f : 0f) : _vector.Length();
            return Unsafe.As<float, T>(ref f);
        }
        if (typeof(T) == typeof(bool))
        {
            bool b = isPressed;
            return Unsafe.As<bool, T>(ref b);
        }
        return default!;
    }

    public override string ToString() => $"InputValue({_vector.X:0.###}, {_vector.Y:0.###}, pressed {isPressed})";
}

using System.Numerics;

namespace Ringout.Runtime;

/// <summary>
/// An on-screen stick for touch or mouse. Held, it reports the pointer's offset from
/// the centre of its box as a vector with each axis in −1..1 (x right, y up), where
/// the edge of the knob's travel reads as full deflection and beyond it the vector
/// keeps length 1; released, it reports (0, 0). Each change raises <see cref="onValueChanged"/>.
/// </summary>
public sealed class TouchJoystick : UIElement
{
    private int _pointer = -1;

    public Color backgroundColor = new(1f, 1f, 1f, 0.22f);
    public Color handleColor = new(1f, 1f, 1f, 0.75f);

    /// <summary>How far the knob travels, as a share of the box's radius.</summary>
    public float handleRange = 1f;

    /// <summary>Deflections shorter than this (0..1) read as (0, 0).</summary>
    public float deadZone;

    public Vector2 value { get; private set; }
    public bool isHeld => _pointer >= 0;

    public readonly UIEvent<Vector2> onValueChanged = new();

    public TouchJoystick() => raycastTarget = true;

    /// <summary>Radius of the base, in canvas units.</summary>
    public float radius => MathF.Min(rect.width, rect.height) * 0.5f;

    private float travel => MathF.Max(1e-3f, radius * MathUtil.Clamp01(handleRange));

    internal override bool isControl => true;

    internal override void OnPointerDown(int pointer, Vector2 position)
    {
        if (_pointer >= 0) return;
        _pointer = pointer;
        Track(position);
    }

    internal override void OnPointerDrag(int pointer, Vector2 position, bool over)
    {
        if (pointer == _pointer) Track(position);
    }

    internal override void OnPointerUp(int pointer, Vector2 position, bool over)
    {
        if (pointer == _pointer) Release();
    }

    internal override void OnPointerCancel(int pointer)
    {
        if (pointer == _pointer) Release();
    }

    private void Track(Vector2 position)
    {
        var d = (position - rect.center) / travel;
        var v = new Vector2(d.X, -d.Y);
        float len = v.Length();
        if (len > 1f) v /= len;
        if (len < deadZone) v = Vector2.Zero;
        Set(v);
    }

    private void Release()
    {
        _pointer = -1;
        Set(Vector2.Zero);
    }

    private void Set(Vector2 v)
    {
        if (v == value) return;
        value = v;
        onValueChanged.Invoke(v, engine.Log);
    }

    internal override void Draw(CanvasPainter painter)
    {
        var c = rect.center;
        float r = radius;
        painter.FillCircle(c.X, c.Y, r, backgroundColor);
        var knob = c + new Vector2(value.X, -value.Y) * travel;
        painter.FillCircle(knob.X, knob.Y, r * 0.42f, handleColor);
    }

    internal override void DisableInternal()
    {
        if (_pointer >= 0) Release();
        base.DisableInternal();
    }
}

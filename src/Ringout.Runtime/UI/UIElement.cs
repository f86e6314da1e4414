using System.Numerics;

namespace Ringout.Runtime;

/// <summary>
/// Base of everything on a canvas that draws or takes pointer input. Its box comes
/// from the object's <see cref="RectLayout"/> (or the parent's box when there is none)
/// and is refreshed by every layout pass; only active, enabled elements draw or hit.
/// </summary>
public abstract class UIElement : Component
{
    public Color color = Color.white;

    /// <summary>Whether pointers that land on this element stop here (and go to the nearest control at or above it) instead of reaching what lies behind.</summary>
    public bool raycastTarget;

    /// <summary>The box from the last layout pass, in canvas units.</summary>
    public Rect rect { get; internal set; }

    /// <summary>Scale inherited from the objects' local scales (x, y), applied to sizes such as font sizes.</summary>
    public Vector2 scale { get; internal set; } = Vector2.One;

    internal virtual void Draw(CanvasPainter painter) { }

    /// <summary>Whether this element reacts to pointers itself (a button, a dropdown, a joystick).</summary>
    internal virtual bool isControl => false;

    /// <summary>Whether a control takes pointers right now (interactable).</summary>
    internal virtual bool acceptsPointer => isControl;

    /// <summary>Hit test in canvas units; the default is the box.</summary>
    internal virtual bool Hit(Vector2 p) => rect.Contains(p);

    internal virtual void OnPointerDown(int pointer, Vector2 position) { }

    /// <summary>A pointer held since it went down on this control moved; <paramref name="over"/> tells whether it is still over it.</summary>
    internal virtual void OnPointerDrag(int pointer, Vector2 position, bool over) { }

    internal virtual void OnPointerUp(int pointer, Vector2 position, bool over) { }

    /// <summary>The press ended without a release: the control went away or was disabled.</summary>
    internal virtual void OnPointerCancel(int pointer) { }

    internal virtual void OnPointerEnter() { }

    internal virtual void OnPointerExit() { }

    internal override void DisableInternal() => engine.Canvas.ReleaseElement(this);
}

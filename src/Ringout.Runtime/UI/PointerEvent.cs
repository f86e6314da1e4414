using System.Numerics;

namespace Ringout.Runtime;

/// <summary>A pointer or touch event in canvas units. Pointer 0 is the mouse; touches use other numbers.</summary>
public readonly record struct PointerEvent(PointerEventKind kind, int pointer, Vector2 position);

/*
 * Tells apart the three phases that a pointer event can report.
 */
namespace Ringout.Runtime;

public enum PointerEventKind
{
    Down,
    Move,
    Up,
}

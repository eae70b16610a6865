/*
 * Tells what one RawPointerEvent reports, such as a press or a scroll.
 */
namespace Kesto.Input;

public enum RawPointerKind
{
    Move,
    Down,
    Up,
    Cancel,
    Scroll,
}

using System.Numerics;

namespace Kesto.Input;

/// <summary>
/// One pointer event as it arrived this frame, in arrival order. <see cref="PointerId"/> is a finger id for touches and
/// a <see cref="PointerIds"/> mouse id for the mouse (a mouse move carries <see cref="PointerIds.MouseLeft"/>).
/// Touches report button 0. Positions are screen pixels, origin bottom-left, y up.
/// </summary>
public readonly record struct RawPointerEvent(RawPointerKind Kind, int PointerId, bool IsTouch, int Button, Vector2 Position, Vector2 Scroll);

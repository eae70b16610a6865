namespace Kesto.MonoGame;

/// <summary>What an <see cref="OsInputEvent"/> reports.</summary>
public enum OsInputKind
{
    PointerMove,
    PointerDown,
    PointerUp,
    Wheel,
    KeyDown,
    KeyUp,
}

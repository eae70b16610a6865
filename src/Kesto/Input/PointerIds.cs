namespace Kesto.Input;

/// <summary>
/// Pointer ids. Touches use their finger id (0 or more); the mouse buttons use the fixed negative ids below.
/// No pointer ever has the id <see cref="int.MinValue"/>, so code may keep that value as "no pointer".
/// </summary>
public static class PointerIds
{
    public const int MouseLeft = -1;
    public const int MouseRight = -2;
    public const int MouseMiddle = -3;

    /// <summary>The id of a mouse button (0 left, 1 right, 2 middle).</summary>
    public static int Mouse(int button) => -1 - button;

    public static bool IsMouse(int pointerId) => pointerId is MouseLeft or MouseRight or MouseMiddle;
}

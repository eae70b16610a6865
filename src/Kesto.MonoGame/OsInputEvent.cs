using Microsoft.Xna.Framework.Input;

namespace Kesto.MonoGame;

/// <summary>
/// One pointer or key event as the window system reported it. Pointer positions are window pixels from the top-left
/// corner; <see cref="Button"/> is the engine's (0 left, 1 right, 2 middle); a wheel turn is in notches (y positive
/// away from the player). A key event carries the held Ctrl and Shift for the paste shortcuts.
/// </summary>
public readonly record struct OsInputEvent(OsInputKind Kind, int X, int Y, int Button, int WheelX, int WheelY, Keys Key, bool Ctrl, bool Shift)
{
    public static OsInputEvent Move(int x, int y) => new(OsInputKind.PointerMove, x, y, 0, 0, 0, Keys.None, false, false);

    public static OsInputEvent Down(int button, int x, int y) => new(OsInputKind.PointerDown, x, y, button, 0, 0, Keys.None, false, false);

    public static OsInputEvent Up(int button, int x, int y) => new(OsInputKind.PointerUp, x, y, button, 0, 0, Keys.None, false, false);

    public static OsInputEvent Wheel(int x, int y) => new(OsInputKind.Wheel, 0, 0, 0, x, y, Keys.None, false, false);

    public static OsInputEvent KeyDown(Keys key, bool ctrl = false, bool shift = false) => new(OsInputKind.KeyDown, 0, 0, 0, 0, 0, key, ctrl, shift);

    public static OsInputEvent KeyUp(Keys key) => new(OsInputKind.KeyUp, 0, 0, 0, 0, 0, key, false, false);
}

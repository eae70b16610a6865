/*
 * Stateless lookup that tries character-valued codes first, then codes carrying the scancode bit,
 * and gives Keys.None for whatever has no entry.
 */
using Microsoft.Xna.Framework.Input;

namespace Kesto.MonoGame.Desktop;

/// <summary>SDL key codes (the layout's key, as MonoGame reads them too) to the backend's keys; only the keys the engine reports.</summary>
internal static class SdlKeys
{
    private const int ScancodeMask = 1 << 30;

    public static Keys ToKeys(int sdlKey)
    {
        // Both ranges run consecutively, so the offset carries over: 'c' is 'a' + 2 and gives
        // Keys.C.
        if (sdlKey is >= 'a' and <= 'z') return Keys.A + (sdlKey - 'a');
        if (sdlKey is >= '0' and <= '9') return Keys.D0 + (sdlKey - '0');
        switch (sdlKey)
        {
            case 8: return Keys.Back;
            case 9: return Keys.Tab;
            case 13: return Keys.Enter;
            case 27: return Keys.Escape;
            case 32: return Keys.Space;
            case 127: return Keys.Delete;
        }
        // Plain characters must stop here, or they would be read as scancodes: ';' is 59 and would
        // come out as F2.
        if ((sdlKey & ScancodeMask) == 0) return Keys.None;
        int scancode = sdlKey & ~ScancodeMask;
        // Twelve consecutive scancodes: 69 gives F1 + 11, which is F12.
        if (scancode is >= 58 and <= 69) return Keys.F1 + (scancode - 58);
        return scancode switch
        {
            73 => Keys.Insert,
            74 => Keys.Home,
            75 => Keys.PageUp,
            77 => Keys.End,
            78 => Keys.PageDown,
            79 => Keys.Right,
            80 => Keys.Left,
            81 => Keys.Down,
            82 => Keys.Up,
            101 => Keys.Apps,
            224 => Keys.LeftControl,
            225 => Keys.LeftShift,
            226 => Keys.LeftAlt,
            228 => Keys.RightControl,
            229 => Keys.RightShift,
            230 => Keys.RightAlt,
            270 => Keys.BrowserBack,
            _ => Keys.None,
        };
    }
}

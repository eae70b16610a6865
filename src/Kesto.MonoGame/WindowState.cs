using System;
using System.Runtime.InteropServices;

namespace Kesto.MonoGame;

/// <summary>
/// Asks SDL (the library MonoGame's desktop window runs on) whether the window is minimised, since MonoGame
/// raises no event for it. Reports "not minimised" for good if the library or the call is missing.
/// </summary>
internal sealed class WindowState
{
    private const uint Minimized = 0x40;
    private readonly IntPtr _window;
    private bool _broken;

    public WindowState(IntPtr window) => _window = window;

    public bool IsMinimized
    {
        get
        {
            if (_broken || _window == IntPtr.Zero) return false;
            try
            {
                return (SDL_GetWindowFlags(_window) & Minimized) != 0;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _broken = true;
                return false;
            }
        }
    }

    [DllImport("libSDL2-2.0.so.0", CallingConvention = CallingConvention.Cdecl)]
    private static extern uint SDL_GetWindowFlags(IntPtr window);
}

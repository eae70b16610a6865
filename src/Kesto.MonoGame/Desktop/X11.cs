using System;
using System.Runtime.InteropServices;

namespace Kesto.MonoGame.Desktop;

/// <summary>
/// The one X11 call the backend needs: a window's size as the X server has it. SDL keeps its own idea of the size,
/// which is the size it asked for even where nothing granted it (a display without a window manager ignores a request
/// for full screen).
/// </summary>
internal static class X11
{
    private const string Library = "libX11.so.6";

    [DllImport(Library, EntryPoint = "XGetGeometry", CallingConvention = CallingConvention.Cdecl)]
    private static extern int GetGeometry(IntPtr display, UIntPtr drawable, out UIntPtr root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);

    /// <summary>The window's size in pixels; false when the call fails or the library is missing.</summary>
    public static bool TryGetSize(IntPtr display, UIntPtr window, out int width, out int height)
    {
        width = height = 0;
        try
        {
            if (GetGeometry(display, window, out _, out _, out _, out uint w, out uint h, out _, out _) == 0) return false;
            width = (int)w;
            height = (int)h;
            return width > 0 && height > 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}

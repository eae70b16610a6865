using System;
using System.Runtime.InteropServices;

namespace Kesto.MonoGame;

/// <summary>
/// The OS pointer's position on the desktop, asked of the X server itself on a connection of its own (SDL's own
/// answer is a cache that a pointer moved during a grab, or moved by a test tool, leaves behind). Without an X server
/// (or without libX11) the position is unknown.
/// </summary>
internal static class OsPointer
{
    private static IntPtr _display;
    private static IntPtr _root;
    private static bool _unavailable;

    public static bool TryGetDesktop(out int x, out int y)
    {
        x = y = 0;
        if (_unavailable) return false;
        try
        {
            if (_display == IntPtr.Zero)
            {
                _display = XOpenDisplay(IntPtr.Zero);
                if (_display == IntPtr.Zero)
                {
                    _unavailable = true;
                    return false;
                }
                _root = XDefaultRootWindow(_display);
            }
            return XQueryPointer(_display, _root, out _, out _, out x, out y, out _, out _, out _) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return false;
        }
    }

    [DllImport("libX11.so.6", CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6", CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6", CallingConvention = CallingConvention.Cdecl)]
    private static extern int XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child, out int rootX, out int rootY, out int winX, out int winY, out uint mask);
}

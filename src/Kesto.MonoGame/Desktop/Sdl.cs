/*
 * Binds native SDL 2 functions and the structures they fill. Nothing is loaded until an import is
 * first called, so a missing library or function surfaces as an exception at that call; Try turns
 * it into false, while direct callers must catch it themselves. Field order and sizes mirror SDL's
 * C declarations and cannot be changed freely.
 */
using System;
using System.Runtime.InteropServices;

namespace Kesto.MonoGame.Desktop;

/// <summary>The few calls of SDL (the library MonoGame's desktop window runs on) that MonoGame does not expose.</summary>
internal static class Sdl
{
    private const string Library = "libSDL2-2.0.so.0";

    [StructLayout(LayoutKind.Sequential)]
    public struct Rect
    {
        public int X, Y, W, H;
    }

    /// <summary>
    /// On a 64-bit process four 4-byte fields put the pointer at offset 16, so the structure takes
    /// 24 bytes.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct DisplayMode
    {
        public uint Format;
        public int W, H, RefreshRate;
        public IntPtr DriverData;
    }

    /// <summary>SDL's SDL_SysWMinfo, as far as this backend reads it: the version asked for and, on X11, the display and window.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 72)]
    public struct WindowManagerInfo
    {
        /// <summary>
        /// SDL reads these three bytes on entry to GetWindowWMInfo, so the caller fills them first,
        /// for instance from GetVersion.
        /// </summary>
        [FieldOffset(0)] public byte Major;
        [FieldOffset(1)] public byte Minor;
        [FieldOffset(2)] public byte Patch;
        /// <summary>
        /// Offset 4 because the three version bytes are padded to a four-byte boundary.
        /// </summary>
        [FieldOffset(4)] public int Subsystem;
        /// <summary>
        /// Valid only when Subsystem equals SubsystemX11, since SDL keeps a union here; offsets 8
        /// and 16 assume 8-byte pointers.
        /// </summary>
        [FieldOffset(8)] public IntPtr X11Display;
        [FieldOffset(16)] public UIntPtr X11Window;
    }

    /// <summary>SDL_SYSWM_X11.</summary>
    public const int SubsystemX11 = 2;

    [StructLayout(LayoutKind.Sequential)]
    public struct Version
    {
        public byte Major, Minor, Patch;
    }

    [DllImport(Library, EntryPoint = "SDL_GetVersion", CallingConvention = CallingConvention.Cdecl)]
    public static extern void GetVersion(out Version version);

    /// <summary>
    /// Returns nonzero on success, the reverse of the calls below that return 0 on success.
    /// </summary>
    [DllImport(Library, EntryPoint = "SDL_GetWindowWMInfo", CallingConvention = CallingConvention.Cdecl)]
    public static extern int GetWindowWMInfo(IntPtr window, ref WindowManagerInfo info);

    [DllImport(Library, EntryPoint = "SDL_GetWindowSize", CallingConvention = CallingConvention.Cdecl)]
    public static extern void GetWindowSize(IntPtr window, out int width, out int height);

    [DllImport(Library, EntryPoint = "SDL_MinimizeWindow", CallingConvention = CallingConvention.Cdecl)]
    public static extern void MinimizeWindow(IntPtr window);

    [DllImport(Library, EntryPoint = "SDL_RestoreWindow", CallingConvention = CallingConvention.Cdecl)]
    public static extern void RestoreWindow(IntPtr window);

    /// <summary>
    /// The index feeds the display calls below; a negative value means failure.
    /// </summary>
    [DllImport(Library, EntryPoint = "SDL_GetWindowDisplayIndex", CallingConvention = CallingConvention.Cdecl)]
    public static extern int GetWindowDisplayIndex(IntPtr window);

    /// <summary>
    /// Returns 0 on success, negative on failure; the rectangle leaves out areas the desktop
    /// reserves, such as panels.
    /// </summary>
    [DllImport(Library, EntryPoint = "SDL_GetDisplayUsableBounds", CallingConvention = CallingConvention.Cdecl)]
    public static extern int GetDisplayUsableBounds(int display, out Rect rect);

    [DllImport(Library, EntryPoint = "SDL_GetCurrentDisplayMode", CallingConvention = CallingConvention.Cdecl)]
    public static extern int GetCurrentDisplayMode(int display, out DisplayMode mode);

    [DllImport(Library, EntryPoint = "SDL_GetNumDisplayModes", CallingConvention = CallingConvention.Cdecl)]
    public static extern int GetNumDisplayModes(int display);

    /// <summary>
    /// Valid indexes run from 0 to GetNumDisplayModes minus 1.
    /// </summary>
    [DllImport(Library, EntryPoint = "SDL_GetDisplayMode", CallingConvention = CallingConvention.Cdecl)]
    public static extern int GetDisplayMode(int display, int index, out DisplayMode mode);

    /// <summary>
    /// Coordinates are relative to the desktop, not the window; the return value is a button mask.
    /// </summary>
    [DllImport(Library, EntryPoint = "SDL_GetGlobalMouseState", CallingConvention = CallingConvention.Cdecl)]
    public static extern uint GetGlobalMouseState(out int x, out int y);

    /// <summary>
    /// The bytes must end in a zero, as SDL gets no length.
    /// </summary>
    [DllImport(Library, EntryPoint = "SDL_SetClipboardText", CallingConvention = CallingConvention.Cdecl)]
    public static extern int SetClipboardText(byte[] utf8);

    /// <summary>
    /// The caller owns the returned memory and must release it through Free, SDL's own allocator.
    /// </summary>
    [DllImport(Library, EntryPoint = "SDL_GetClipboardText", CallingConvention = CallingConvention.Cdecl)]
    public static extern IntPtr GetClipboardText();

    [DllImport(Library, EntryPoint = "SDL_free", CallingConvention = CallingConvention.Cdecl)]
    public static extern void Free(IntPtr memory);

    /// <summary>Runs an SDL call; false when the library or the function is missing (the call is then skipped for good by the caller).</summary>
    public static bool Try(Action call)
    {
        try
        {
            // True means only that the call ran: an SDL error code has to be captured inside the
            // delegate, and other exceptions pass through.
            call();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}

/*
 * Fetches clipboard text by calling SDL directly: it asks whether there is text, takes SDL's
 * buffer, copies it into a managed string and frees the buffer. A missing library or entry point
 * sets a static flag, so later calls return an empty string without trying the native calls again.
 */
using System;
using System.Runtime.InteropServices;

namespace Kesto.MonoGame;

/// <summary>Reads the system clipboard's text through SDL (the library under MonoGame's desktop window); empty when there is none or SDL lacks the call.</summary>
internal static class SdlClipboard
{
    private static bool _broken;

    public static string GetText()
    {
        if (_broken) return string.Empty;
        try
        {
            if (SDL_HasClipboardText() == 0) return string.Empty;
            IntPtr p = SDL_GetClipboardText();
            if (p == IntPtr.Zero) return string.Empty;
            try
            {
                return Marshal.PtrToStringUTF8(p) ?? string.Empty;
            }
            finally
            {
                // The buffer SDL returns belongs to the caller and must go back through SDL_free;
                // the finally block does this even if the conversion throws.
                SDL_free(p);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _broken = true;
            return string.Empty;
        }
    }

    [DllImport("libSDL2-2.0.so.0", CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_HasClipboardText();

    [DllImport("libSDL2-2.0.so.0", CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SDL_GetClipboardText();

    [DllImport("libSDL2-2.0.so.0", CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_free(IntPtr memory);
}

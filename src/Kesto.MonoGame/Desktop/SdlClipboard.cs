/*
 * Reads and writes text through SDL until a call finds the library or function missing; from then
 * on both directions use the in-process store.
 */
using System;
using System.Runtime.InteropServices;
using System.Text;
using Kesto.Hosts.Desktop;
using Kesto.Logging;

namespace Kesto.MonoGame.Desktop;

/// <summary>The system clipboard through SDL. Without the library it keeps the text inside the process and says so once.</summary>
internal sealed class SdlClipboard : IClipboard
{
    private readonly MemoryClipboard _fallback = new();
    /// <summary>
    /// Once set it stays set, so the warning is logged once and SDL is not tried again.
    /// </summary>
    private bool _broken;

    public string GetText()
    {
        if (_broken) return _fallback.GetText();
        try
        {
            IntPtr p = Sdl.GetClipboardText();
            if (p == IntPtr.Zero) return string.Empty;
            string text = Marshal.PtrToStringUTF8(p) ?? string.Empty;
            // Freed only after the text has been copied into a managed string.
            Sdl.Free(p);
            return text;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Break(e);
            return _fallback.GetText();
        }
    }

    public void SetText(string text)
    {
        text ??= string.Empty;
        if (_broken)
        {
            _fallback.SetText(text);
            return;
        }
        try
        {
            // The extra byte stays 0 and ends the string for SDL: "hé" takes 3 bytes, so the array
            // has 4.
            byte[] utf8 = new byte[Encoding.UTF8.GetByteCount(text) + 1];
            Encoding.UTF8.GetBytes(text, 0, text.Length, utf8, 0);
            if (Sdl.SetClipboardText(utf8) != 0) Log.Warning("The clipboard did not take the text.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Break(e);
            // Stores the text whose copy just failed, so the next GetText still returns it.
            _fallback.SetText(text);
        }
    }

    private void Break(Exception e)
    {
        _broken = true;
        Log.Warning("The system clipboard is out of reach (" + e.GetType().Name + "); copied text stays inside the game.");
    }
}

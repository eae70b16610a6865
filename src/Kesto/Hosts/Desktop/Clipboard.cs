using System;
using Kesto.Core;

namespace Kesto.Hosts.Desktop;

/// <summary>The clipboard of the running build: the backend installs the system's; headless runs (and every reset) use a <see cref="MemoryClipboard"/>.</summary>
public static class Clipboard
{
    private static IClipboard _current = new MemoryClipboard();

    static Clipboard() => Engine.AddResetHandler(static () => _current = new MemoryClipboard());

    public static IClipboard Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The clipboard's text, read and written.</summary>
    public static string text
    {
        get => _current.GetText();
        set => _current.SetText(value ?? string.Empty);
    }
}

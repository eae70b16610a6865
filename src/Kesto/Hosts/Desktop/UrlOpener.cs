using System;
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Hosts.Desktop;

/// <summary>
/// Opens web pages in the system's browser. Only absolute https addresses with a host pass (plain http only to
/// loopback, and only where <see cref="AllowLoopbackHttp"/> is set, as tests do); every other scheme, a missing host,
/// and any whitespace or control character at the ends or any control character inside is refused before anything is
/// started. The address goes to <see cref="Launcher"/> as it was given, as one argument. Addresses can carry tokens:
/// the log names only the host. After an engine reset the launcher records instead of opening.
/// </summary>
public static class UrlOpener
{
    private static IUrlLauncher _launcher = new ProcessUrlLauncher();

    static UrlOpener() => Engine.AddResetHandler(static () =>
    {
        _launcher = new RecordingUrlLauncher();
        AllowLoopbackHttp = false;
    });

    public static IUrlLauncher Launcher
    {
        get => _launcher;
        set => _launcher = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Lets plain http through to 127.0.0.1, ::1 and "localhost" (test servers); off after a reset.</summary>
    public static bool AllowLoopbackHttp { get; set; }

    /// <summary>Opens the page; false (and logged) when the address is refused or no browser could be started.</summary>
    public static bool Open(string? url)
    {
        if (!Check(url, out var uri, out string reason))
        {
            Log.Warning("Refused to open a web page: " + reason + ".");
            return false;
        }
        Log.Info("Opening a web page on " + uri!.Host + ".");
        try
        {
            return _launcher.Launch(url!);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return false;
        }
    }

    /// <summary>Whether <see cref="Open"/> would hand the address on; <paramref name="reason"/> says why not.</summary>
    public static bool IsAllowed(string? url, out string reason) => Check(url, out _, out reason);

    private static bool Check(string? url, out Uri? uri, out string reason)
    {
        uri = null;
        if (string.IsNullOrEmpty(url))
        {
            reason = "no address";
            return false;
        }
        if (char.IsWhiteSpace(url[0]) || char.IsWhiteSpace(url[^1]))
        {
            reason = "whitespace around the address";
            return false;
        }
        foreach (char c in url)
        {
            if (char.IsControl(c))
            {
                reason = "a control character in the address";
                return false;
            }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out uri) || string.IsNullOrEmpty(uri.Host))
        {
            reason = "not an absolute web address";
            return false;
        }
        if (uri.Scheme == Uri.UriSchemeHttps)
        {
            reason = string.Empty;
            return true;
        }
        if (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback && AllowLoopbackHttp)
        {
            reason = string.Empty;
            return true;
        }
        reason = uri.Scheme == Uri.UriSchemeHttp ? "plain http" : "the scheme " + uri.Scheme;
        return false;
    }
}

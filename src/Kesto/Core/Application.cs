using System;
using System.Globalization;
using System.Runtime.InteropServices;
using Kesto.Logging;

namespace Kesto.Core;

/// <summary>
/// The running application: its names and folders, settings the backend honours (frame rate, run in background, screen
/// sleep), quitting with an exit code, and the pause, focus, quit and low-memory notices. The engine names no product:
/// the host gives the names through <see cref="EngineOptions"/>, and until then (and after a reset) they are empty.
/// </summary>
public static class Application
{
    public static string productName { get; internal set; } = string.Empty;

    /// <summary>The identifier stores and hosts know the application by.</summary>
    public static string identifier { get; set; } = string.Empty;

    public static string companyName { get; set; } = string.Empty;

    /// <summary>The folder name the data and cache folders take under $XDG_DATA_HOME and $XDG_CACHE_HOME.</summary>
    public static string dataFolderName { get; internal set; } = string.Empty;

    /// <summary>The title a window opens with.</summary>
    public static string windowTitle { get; internal set; } = string.Empty;

    /// <summary>Where saves, preferences and logs live: $XDG_DATA_HOME/<see cref="dataFolderName"/>, or the --data-dir folder.</summary>
    public static string persistentDataPath { get; internal set; } = string.Empty;

    /// <summary>A cache folder the game may clear: $XDG_CACHE_HOME/<see cref="dataFolderName"/>, or "cache" under the --data-dir folder.</summary>
    public static string temporaryCachePath { get; internal set; } = string.Empty;

    /// <summary>The read-only files shipped with the game (the content folder).</summary>
    public static string streamingAssetsPath { get; internal set; } = string.Empty;

    /// <summary>A writable folder for application data such as screenshots; the persistent folder on desktop.</summary>
    public static string dataPath => persistentDataPath;

    public static string[] commandLineArgs { get; internal set; } = Array.Empty<string>();

    public static int targetFrameRate { get; set; } = -1;

    public static bool runInBackground { get; set; } = true;

    /// <summary>Seconds before the screen may sleep; <see cref="SleepTimeout.NeverSleep"/> keeps it awake.</summary>
    public static int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    /// <summary>Always true in a running game; tests can turn it off to take the paths meant for a stopped editor.</summary>
    public static bool isPlaying { get; set; } = true;

    public static bool isFocused { get; private set; } = true;

    public static RuntimePlatform platform { get; set; } = DetectPlatform();

    public static bool isMobilePlatform => platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer or RuntimePlatform.OpenHarmony;

    public static SystemLanguage systemLanguage { get; set; } = SystemLanguages.FromLocale(Environment.GetEnvironmentVariable("LANG"));

    public static string version { get; set; } = "1.0.0";

    public static bool quitRequested { get; private set; }

    public static int exitCode { get; private set; }

    public static event Action<bool>? focusChanged;

    public static event Action<bool>? pauseChanged;

    public static event Action? quitting;

    public static event Action? lowMemory;

    /// <summary>Asks the backend to end the run after this frame; the process exits with <paramref name="code"/>.</summary>
    public static void Quit(int code = 0)
    {
        quitRequested = true;
        exitCode = code;
        Environment.ExitCode = code;
    }

    /// <summary>Window activation: OnApplicationFocus on every active behaviour, then <see cref="focusChanged"/>.</summary>
    public static void NotifyFocus(bool focused)
    {
        isFocused = focused;
        foreach (var b in Engine.World.ActiveBehaviours()) Activation.Call(b, focused ? HookKind.FocusOn : HookKind.FocusOff);
        SafeCall.Raise(focusChanged, focused);
    }

    /// <summary>Minimise and restore: OnApplicationPause on every active behaviour, then <see cref="pauseChanged"/>.</summary>
    public static void NotifyPause(bool paused)
    {
        foreach (var b in Engine.World.ActiveBehaviours()) Activation.Call(b, paused ? HookKind.PauseOn : HookKind.PauseOff);
        SafeCall.Raise(pauseChanged, paused);
    }

    /// <summary>No desktop source raises this; a debug command does.</summary>
    public static void NotifyLowMemory() => SafeCall.Raise(lowMemory);

    internal static void RaiseQuitting() => SafeCall.Raise(quitting);

    private static RuntimePlatform DetectPlatform()
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows)) return RuntimePlatform.WindowsPlayer;
        if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX)) return RuntimePlatform.OSXPlayer;
        return RuntimePlatform.LinuxPlayer;
    }

    internal static void Reset()
    {
        productName = string.Empty;
        identifier = string.Empty;
        companyName = string.Empty;
        dataFolderName = string.Empty;
        windowTitle = string.Empty;
        persistentDataPath = string.Empty;
        temporaryCachePath = string.Empty;
        streamingAssetsPath = string.Empty;
        commandLineArgs = Array.Empty<string>();
        targetFrameRate = -1;
        runInBackground = true;
        sleepTimeout = SleepTimeout.SystemSetting;
        isPlaying = true;
        isFocused = true;
        platform = DetectPlatform();
        systemLanguage = SystemLanguages.FromLocale(Environment.GetEnvironmentVariable("LANG"));
        version = "1.0.0";
        quitRequested = false;
        exitCode = 0;
        focusChanged = null;
        pauseChanged = null;
        quitting = null;
        lowMemory = null;
    }
}

public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}

public enum RuntimePlatform
{
    OSXPlayer = 1,
    WindowsPlayer = 2,
    IPhonePlayer = 8,
    Android = 11,
    LinuxPlayer = 13,
    OpenHarmony = 50,
}

/// <summary>Languages in the engine's numbering, which stored settings use.</summary>
public enum SystemLanguage
{
    Afrikaans = 0,
    Arabic = 1,
    Basque = 2,
    Belarusian = 3,
    Bulgarian = 4,
    Catalan = 5,
    Chinese = 6,
    Czech = 7,
    Danish = 8,
    Dutch = 9,
    English = 10,
    Estonian = 11,
    Faroese = 12,
    Finnish = 13,
    French = 14,
    German = 15,
    Greek = 16,
    Hebrew = 17,
    Hungarian = 18,
    Icelandic = 19,
    Indonesian = 20,
    Italian = 21,
    Japanese = 22,
    Korean = 23,
    Latvian = 24,
    Lithuanian = 25,
    Norwegian = 26,
    Polish = 27,
    Portuguese = 28,
    Romanian = 29,
    Russian = 30,
    SerboCroatian = 31,
    Slovak = 32,
    Slovenian = 33,
    Spanish = 34,
    Swedish = 35,
    Thai = 36,
    Turkish = 37,
    Ukrainian = 38,
    Vietnamese = 39,
    ChineseSimplified = 40,
    ChineseTraditional = 41,
    Unknown = 42,
}

public static class SystemLanguages
{
    /// <summary>From a POSIX locale such as "zh_CN.UTF-8"; "C", "POSIX" and unknown codes give <see cref="SystemLanguage.Unknown"/>.</summary>
    public static SystemLanguage FromLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return SystemLanguage.Unknown;
        string l = locale;
        int cut = l.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) l = l.Substring(0, cut);
        l = l.Replace('-', '_');
        if (l == "C" || l == "POSIX") return SystemLanguage.Unknown;
        string lang = l.Split('_')[0].ToLowerInvariant();
        string region = l.Contains('_') ? l.Substring(l.IndexOf('_') + 1).ToUpperInvariant() : string.Empty;
        if (lang == "zh")
            return region is "TW" or "HK" or "MO" or "HANT" ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        return lang switch
        {
            "af" => SystemLanguage.Afrikaans,
            "ar" => SystemLanguage.Arabic,
            "eu" => SystemLanguage.Basque,
            "be" => SystemLanguage.Belarusian,
            "bg" => SystemLanguage.Bulgarian,
            "ca" => SystemLanguage.Catalan,
            "cs" => SystemLanguage.Czech,
            "da" => SystemLanguage.Danish,
            "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English,
            "et" => SystemLanguage.Estonian,
            "fo" => SystemLanguage.Faroese,
            "fi" => SystemLanguage.Finnish,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek,
            "he" => SystemLanguage.Hebrew,
            "hu" => SystemLanguage.Hungarian,
            "is" => SystemLanguage.Icelandic,
            "id" => SystemLanguage.Indonesian,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "lv" => SystemLanguage.Latvian,
            "lt" => SystemLanguage.Lithuanian,
            "nb" or "nn" or "no" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish,
            "pt" => SystemLanguage.Portuguese,
            "ro" => SystemLanguage.Romanian,
            "ru" => SystemLanguage.Russian,
            "sh" or "sr" or "hr" => SystemLanguage.SerboCroatian,
            "sk" => SystemLanguage.Slovak,
            "sl" => SystemLanguage.Slovenian,
            "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish,
            "th" => SystemLanguage.Thai,
            "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian,
            "vi" => SystemLanguage.Vietnamese,
            _ => SystemLanguage.Unknown,
        };
    }

    /// <summary>The culture texts are shown in, from LANG (invariant when unset or "C").</summary>
    public static CultureInfo DisplayCulture(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return CultureInfo.InvariantCulture;
        string l = locale;
        int cut = l.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) l = l.Substring(0, cut);
        if (l == "C" || l == "POSIX") return CultureInfo.InvariantCulture;
        try
        {
            return CultureInfo.GetCultureInfo(l.Replace('_', '-'));
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }
}

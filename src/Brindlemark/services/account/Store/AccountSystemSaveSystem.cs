/*
 * Routes each read and write of the remembered login to one shared store object, which is created
 * on first use unless a custom one was set before. An engine reset drops that object, custom or
 * not, and the next access creates the preferences-backed one.
 */
using Kesto.Core;

namespace LumoraGameService.UserLogin;

/// <summary>The remembered-login store: a facade over a replaceable store object, by default the preferences-backed one.</summary>
public static class AccountSystemSaveSystem
{
    /// <summary>
    /// Full names as an unscoped store maps them; the methods below add the prefix themselves and
    /// so take the short key, such as "account".
    /// </summary>
    public const string AccountKey = "AccountSystem_account";
    public const string PasswordKey = "AccountSystem_password";

    private static AccountSystemBaseSaveFile? _saveFile;

    static AccountSystemSaveSystem() => Engine.AddResetHandler(static () => _saveFile = null);

    public static AccountSystemBaseSaveFile SaveFile => _saveFile ??= new AccountSystemSaveFileForPrefs(string.Empty);

    /// <summary>
    /// Passing null brings back the default store at the next access.
    /// </summary>
    public static void SetCustomSaveFile(AccountSystemBaseSaveFile? saveFile) => _saveFile = saveFile;

    public static void SetString(string key, string? value) => SaveFile.SetString(key, value);

    public static string? GetString(string key, string? defaultValue) => SaveFile.GetString(key, defaultValue);

    public static void SetFloat(string key, float value) => SaveFile.SetFloat(key, value);

    public static float GetFloat(string key, float defaultValue) => SaveFile.GetFloat(key, defaultValue);

    public static void SetInt(string key, int value) => SaveFile.SetInt(key, value);

    public static int GetInt(string key, int defaultValue) => SaveFile.GetInt(key, defaultValue);

    public static void Save() => SaveFile.Save();
}

using Kesto.Logging;
using Kesto.Storage;

namespace LumoraGameService.UserLogin;

/// <summary>
/// The remembered login in the preferences store. The password entry is a secret: it lives in protected storage under
/// the same full key, never in the preferences file; clearing it removes it from both.
/// </summary>
public class AccountSystemSaveFileForPrefs : AccountSystemBaseSaveFile
{
    public AccountSystemSaveFileForPrefs(string? account) : base(account)
    {
    }

    /// <summary>Whether a mapped key holds a secret.</summary>
    public static bool IsSecret(string key) => key.EndsWith("password", System.StringComparison.OrdinalIgnoreCase);

    protected override void SetStringImplement(string key, string? value)
    {
        if (IsSecret(key))
        {
            if (string.IsNullOrEmpty(value)) ProtectedStorage.Delete(key);
            else ProtectedStorage.Set(key, value);
            if (!ProtectedStorage.Commit()) Log.Error("记住的密码保存失败");
            if (Prefs.HasKey(key)) Prefs.DeleteKey(key);
            return;
        }
        if (value == null) Prefs.DeleteKey(key);
        else Prefs.SetString(key, value);
    }

    protected override string? GetStringImplement(string key, string? defaultValue)
    {
        if (IsSecret(key)) return ProtectedStorage.Get(key) ?? defaultValue;
        return Prefs.HasKey(key) ? Prefs.GetString(key) : defaultValue;
    }

    protected override void SetFloatImplement(string key, float value) => Prefs.SetFloat(key, value);

    protected override float GetFloatImplement(string key, float defaultValue) => Prefs.GetFloat(key, defaultValue);

    protected override void SetIntImplement(string key, int value) => Prefs.SetInt(key, value);

    protected override int GetIntImplement(string key, int defaultValue) => Prefs.GetInt(key, defaultValue);

    protected override void SaveNowImplement() => Prefs.Save();
}

/*
 * Forwards the typed reads and writes of the limits store to the static Prefs class. The keys
 * arrive already exchanged by the base class, so instances with different accounts use different
 * entries of one shared store.
 */
using Kesto.Storage;

namespace KavoGame.AntiAddiction;

/// <summary>The default limits store: the engine's preferences store, written out at once by <see cref="AntiBaseSaveFile.Save"/>.</summary>
public class AntiSaveFileForPrefs : AntiBaseSaveFile
{
    /// <summary>
    /// AntiSaveSystem passes an empty account for its default file, which gives keys without an
    /// account part.
    /// </summary>
    public AntiSaveFileForPrefs(string account)
        : base(account)
    {
    }

    protected override void SetStringImplement(string key, string value) => Prefs.SetString(key, value);

    protected override string GetStringImplement(string key, string defaultValue) => Prefs.GetString(key, defaultValue);

    protected override void SetFloatImplement(string key, float value) => Prefs.SetFloat(key, value);

    protected override float GetFloatImplement(string key, float defaultValue) => Prefs.GetFloat(key, defaultValue);

    protected override void SetIntImplement(string key, int value) => Prefs.SetInt(key, value);

    protected override int GetIntImplement(string key, int defaultValue) => Prefs.GetInt(key, defaultValue);

    /// <summary>
    /// Takes no key or account, so the call is not limited to this instance's entries.
    /// </summary>
    protected override void SaveNowImplement() => Prefs.Save();
}

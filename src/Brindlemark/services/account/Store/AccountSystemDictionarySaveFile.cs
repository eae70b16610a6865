/*
 * Keeps the entries of a remembered login in a dictionary that lives as long as the object, so
 * Save has nothing to write. The base class maps each key before the overrides here see it, and
 * numbers share the one text dictionary with strings.
 */
using System.Collections.Generic;
using System.Globalization;

namespace LumoraGameService.UserLogin;

/// <summary>The remembered login in memory only; numbers are kept as invariant text and a text that does not parse reads as 0.</summary>
public class AccountSystemDictionarySaveFile : AccountSystemBaseSaveFile
{
    public readonly Dictionary<string, string?> cacheData = new();

    public AccountSystemDictionarySaveFile() : base(string.Empty)
    {
    }

    /// <summary>
    /// Takes the full mapped key, unlike the inherited getters: after SetString("account", ...) the
    /// entry is found under "AccountSystem_account".
    /// </summary>
    public bool HasData(string key) => cacheData.ContainsKey(key);

    protected override void SetStringImplement(string key, string? value) => cacheData[key] = value;

    protected override string? GetStringImplement(string key, string? defaultValue) => cacheData.TryGetValue(key, out var v) ? v : defaultValue;

    protected override void SetFloatImplement(string key, float value) => cacheData[key] = value.ToString("R", CultureInfo.InvariantCulture);

    protected override float GetFloatImplement(string key, float defaultValue)
    {
        if (!cacheData.TryGetValue(key, out var v)) return defaultValue;
        // The default covers only a missing key; a stored "abc" read with default 5 gives 0.
        return float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : 0f;
    }

    protected override void SetIntImplement(string key, int value) => cacheData[key] = value.ToString(CultureInfo.InvariantCulture);

    protected override int GetIntImplement(string key, int defaultValue)
    {
        if (!cacheData.TryGetValue(key, out var v)) return defaultValue;
        // Whole numbers only: an entry written by SetFloat as "1.5" does not parse here and reads
        // as 0.
        return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : 0;
    }

    protected override void SaveNowImplement()
    {
    }
}

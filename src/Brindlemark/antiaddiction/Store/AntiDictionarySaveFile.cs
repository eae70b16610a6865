using System.Collections.Generic;
using System.Globalization;

namespace KavoGame.AntiAddiction;

/// <summary>
/// A limits store held in memory, without account. Strings are kept as they are, numbers as their invariant decimal
/// text; a number that does not parse reads as 0, an absent key as the default. Saving does nothing.
/// </summary>
public class AntiDictionarySaveFile : AntiBaseSaveFile
{
    public Dictionary<string, string> cacheData = new();

    public AntiDictionarySaveFile()
        : base(string.Empty)
    {
    }

    public void CacheValue(string key, string value) => cacheData[key] = value;

    public bool HasData(string key) => cacheData.ContainsKey(key);

    protected override void SetStringImplement(string key, string value) => CacheValue(key, value);

    protected override string GetStringImplement(string key, string defaultValue) => cacheData.TryGetValue(key, out var v) ? v : defaultValue;

    protected override void SetFloatImplement(string key, float value) => CacheValue(key, value.ToString("R", CultureInfo.InvariantCulture));

    protected override float GetFloatImplement(string key, float defaultValue)
    {
        if (!cacheData.TryGetValue(key, out var text)) return defaultValue;
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;
    }

    protected override void SetIntImplement(string key, int value) => CacheValue(key, value.ToString(CultureInfo.InvariantCulture));

    protected override int GetIntImplement(string key, int defaultValue)
    {
        if (!cacheData.TryGetValue(key, out var text)) return defaultValue;
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    protected override void SaveNowImplement()
    {
    }
}

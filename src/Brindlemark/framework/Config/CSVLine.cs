using System;
using System.Collections.Generic;
using System.Globalization;

namespace KavoGame;

/// <summary>A decoder's view of one row (column name to cell). Conversions never fail; they give their defaults.</summary>
public class CSVLine
{
    public Dictionary<string, string>? data;

    public void SetData(Dictionary<string, string>? row) => data = row;

    public string Get(string column, string defaultValue) =>
        data != null && column != null && data.TryGetValue(column, out var v) ? v : defaultValue;

    public string GetString(string column) => Get(column, string.Empty);

    public int Get(string column, int defaultValue) =>
        data != null && column != null && data.TryGetValue(column, out var v)
        && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : defaultValue;

    public int GetInt(string column) => Get(column, 0);

    public float Get(string column, float defaultValue) =>
        data != null && column != null && data.TryGetValue(column, out var v) ? ConfigUtil.ToFloat(v, defaultValue) : defaultValue;

    public float GetFloat(string column) => Get(column, 0f);

    public bool GetBool(string column)
    {
        var v = Get(column, string.Empty);
        return v == "1" || string.Equals(v.ToLowerInvariant(), "true", StringComparison.Ordinal);
    }

    /// <summary>The value the cell names (exact case) or numbers; else the value numbered <see cref="GetInt"/>.</summary>
    public T GetStringEnum<T>(string column)
        where T : struct, Enum
    {
        var v = GetString(column);
        if (v.Length > 0 && IsNameOrNumber<T>(v) && Enum.TryParse<T>(v, false, out var parsed)) return parsed;
        return (T)Enum.ToObject(typeof(T), GetInt(column));
    }

    public T GetIntEnum<T>(string column)
        where T : struct, Enum => GetStringEnum<T>(column);

    public List<string> GetKeys() => data == null ? new List<string>() : new List<string>(data.Keys);

    private static bool IsNameOrNumber<T>(string v)
        where T : struct, Enum =>
        Enum.IsDefined(typeof(T), v) || int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);
}

using System;
using System.Collections.Generic;
using System.Globalization;

namespace KavoGame;

/// <summary>
/// A decoder's view of one row (column name to cell). Conversions never fail; they give their defaults. A view set on a
/// table's row reads its cells straight from the table's text (numbers are parsed without making strings); the row's
/// dictionary is made only when <see cref="data"/> is asked for.
/// </summary>
public class CSVLine
{
    private Dictionary<string, string>? _data;
    private CSV? _csv;
    private int _line;

    public Dictionary<string, string>? data
    {
        get => _data ??= _csv?.GetDataByLine(_line);
        set => SetData(value);
    }

    public void SetData(Dictionary<string, string>? row)
    {
        _data = row;
        _csv = null;
    }

    /// <summary>Views data row <paramref name="line"/> of <paramref name="csv"/>.</summary>
    public void SetRow(CSV csv, int line)
    {
        _data = null;
        _csv = csv;
        _line = line;
    }

    public string Get(string column, string defaultValue)
    {
        if (column == null) return defaultValue;
        if (_data == null && _csv != null) return _csv.CellText(_line, column) ?? defaultValue;
        return _data != null && _data.TryGetValue(column, out var v) ? v : defaultValue;
    }

    public string GetString(string column) => Get(column, string.Empty);

    public int Get(string column, int defaultValue) =>
        TryCell(column, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : defaultValue;

    public int GetInt(string column) => Get(column, 0);

    public float Get(string column, float defaultValue) =>
        TryCell(column, out var v) ? (float.TryParse(v, NumberStyles.Any, CultureInfo.InvariantCulture, out var f) ? f : defaultValue) : defaultValue;

    public float GetFloat(string column) => Get(column, 0f);

    public bool GetBool(string column)
    {
        if (!TryCell(column, out var v)) return false;
        return v is "1" || v.Equals("true", StringComparison.OrdinalIgnoreCase);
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

    public List<string> GetKeys()
    {
        if (_data == null && _csv != null) return new List<string>(_csv.Columns);
        return _data == null ? new List<string>() : new List<string>(_data.Keys);
    }

    private bool TryCell(string column, out ReadOnlySpan<char> cell)
    {
        cell = default;
        if (column == null) return false;
        if (_data == null && _csv != null) return _csv.TryCell(_line, column, out cell);
        if (_data == null || !_data.TryGetValue(column, out var v)) return false;
        cell = v;
        return true;
    }

    private static bool IsNameOrNumber<T>(string v)
        where T : struct, Enum =>
        Enum.IsDefined(typeof(T), v) || int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);
}

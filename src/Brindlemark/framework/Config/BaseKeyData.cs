/*
 * Turns a cell's text into a list of string values and back. Init keeps the raw text and has
 * ConfigUtil split it, after which subclasses read single values by index through the typed
 * getters. Writing goes the other way: OnWrite fills a temporary list through the WriteData
 * overloads, and GetTableStringData joins it into text. A nested data object is written by the
 * same method, with a list of its own.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// A typed value list parsed from one cell and written back to the same notation. <see cref="Init"/> stores the text,
/// splits it into values (<see cref="OnRead"/>, then <see cref="OnInit"/>); <see cref="GetTableStringData"/> collects
/// what <see cref="OnWrite"/> writes with <c>WriteData</c> and gives the text it was parsed from when nothing is
/// written. Subclasses take their fields in OnInit and give them back in GetValues or OnWrite.
/// </summary>
public abstract class BaseKeyData
{
    protected string _isError = string.Empty;
    protected string _text = string.Empty;
    protected string[] _values = Array.Empty<string>();
    protected ConfigUtil.ParserType _parserType;
    /// <summary>
    /// Created by the first GetTableStringData call; until then WriteData drops its value silently.
    /// </summary>
    protected List<string>? _tempStrings;
    protected int _valueCount;

    public int ValueCount => _valueCount;

    public ConfigUtil.ParserType ParserType => _parserType;

    public string Text => _text;

    public string Error => _isError;

    public string[] OwnerValues => _values;

    public virtual IReadOnlyList<SelectionItem>? KeyList => null;

    public virtual IConfig? KeyDataCfg => null;

    public void SetError(string error) => _isError = error ?? string.Empty;

    public void Init(string? text, ConfigUtil.ParserType type)
    {
        _text = text ?? string.Empty;
        _parserType = type;
        // A null result becomes an empty array, so OnInit and the getters need no null case.
        _values = ConfigUtil.ParserValueList(_text, type) ?? Array.Empty<string>();
        _valueCount = _values.Length;
        OnRead();
        OnInit(_values);
    }

    protected virtual void OnInit(string[] values)
    {
    }

    protected virtual void OnRead()
    {
    }

    protected virtual void OnWrite()
    {
        // With null or an empty list from GetValues nothing is written, and the caller falls back
        // to the source text.
        var values = GetValues();
        if (values == null) return;
        foreach (var v in values) WriteData(v);
    }

    public virtual string IsError() => string.Empty;

    protected virtual IList<string>? GetValues() => null;

    public bool HasData(int index) => _values != null && index >= 0 && index < _values.Length;

    /// <summary>
    /// Strips one outer pair of braces, the wrapping of a nested value: "{abc}" has length 5 and
    /// gives the 3 characters "abc", while "{{a}}" gives "{a}". A missing index gives an empty
    /// string, which the numeric and bool getters pass on to ConfigUtil.
    /// </summary>
    public string GetString(int index)
    {
        if (!HasData(index)) return string.Empty;
        var v = _values[index];
        if (string.IsNullOrEmpty(v)) return string.Empty;
        if (v.Length >= 2 && v[0] == '{' && v[^1] == '}') return v.Substring(1, v.Length - 2);
        return v;
    }

    public int GetInt(int index) => ConfigUtil.ToInt(GetString(index));

    public float GetFloat(int index) => ConfigUtil.ToFloat(GetString(index), 0f);

    public bool GetBool(int index) => ConfigUtil.ToBool(GetString(index));

    public string? GetTableStringData(ConfigUtil.ParserType type, bool nesting)
    {
        if (_tempStrings == null) _tempStrings = new List<string>();
        else _tempStrings.Clear();
        OnWrite();
        // The fallback text is returned as it was read, even if the type asked for differs from
        // the one it was parsed with.
        var result = _tempStrings.Count > 0 ? ConfigUtil.ValueListToText(_tempStrings, type, nesting) : _text;
        _tempStrings.Clear();
        return result;
    }

    public string? GetCopyStringValue() => GetTableStringData(ConfigUtil.ParserType.normal, false);

    public void CopyStringValue()
    {
        var text = GetCopyStringValue() ?? string.Empty;
        KavoTool.CopyToClipboard(text);
        Log.Info(text);
    }

    protected void WriteData(string? value) => _tempStrings?.Add(value ?? string.Empty);

    /// <summary>
    /// The invariant culture writes 1.5 with a point on every machine, so a local decimal comma
    /// cannot get into the cell.
    /// </summary>
    protected void WriteData(float value) => _tempStrings?.Add(value.ToString(CultureInfo.InvariantCulture));

    protected void WriteData(int value) => _tempStrings?.Add(value.ToString(CultureInfo.InvariantCulture));

    protected void WriteData(bool value) => _tempStrings?.Add(value ? "1" : "0");

    /// <summary>
    /// The braces mark the nested text as one value of the outer list; GetString takes them off
    /// again.
    /// </summary>
    protected void WriteData(BaseKeyData value) => _tempStrings?.Add("{" + value.GetTableStringData(ConfigUtil.ParserType.normal, true) + "}");

    protected void WriteData(IList value) => _tempStrings?.Add(ConfigUtil.KeyDatasToText(value, ConfigUtil.ParserType.normal, false) ?? string.Empty);

    public string? ToTextValue(IList<string> texts) => ConfigUtil.ValueListToText(texts, _parserType, true);

    public static string ToJson(object? data) => JsonUtil.ToJson(data);

    public static object? FromJson(string json, Type type) => JsonUtil.FromJson(json, type);

    public static T? FromJson<T>(string json) => JsonUtil.FromJson<T>(json);
}

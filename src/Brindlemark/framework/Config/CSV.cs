using System;
using System.Collections.Generic;
using System.Text;
using Kesto.Logging;
using Kesto.Resources;

namespace KavoGame;

/// <summary>
/// One parsed table: the first record is the header (empty cells removed, at least two names); a data row whose first
/// cell starts with "#" is the comment row (the first one is kept), with "!" the type row; every other row with a key in
/// its first cell maps each header to its cell. <see cref="Datas"/> keeps the last row of a repeated key,
/// <see cref="LineDatas"/> every row. Bad structure is logged, never thrown.
/// </summary>
public class CSV
{
    private static readonly char[] quotedChars = { ',', ';', '\n', '\r', '"' };

    private string content = string.Empty;
    private readonly string assetName;
    private Dictionary<string, Dictionary<string, string>> _csvDatas = new(StringComparer.Ordinal);
    private List<Dictionary<string, string>> _csvLineDatas = new();
    private Dictionary<string, string> _headerTypeDatas = new(StringComparer.Ordinal);
    private string[] _headers = Array.Empty<string>();
    private string[]? _comments;
    private string[]? _headerTypes;

    public CSV(string assetName, string content)
    {
        this.assetName = assetName ?? string.Empty;
        Init(content);
    }

    public CSV(string assetName, byte[] bytes)
        : this(assetName, bytes == null ? string.Empty : Encoding.UTF8.GetString(bytes))
    {
    }

    public CSV(TextAsset asset)
    {
        assetName = asset.name;
        Init(asset);
    }

    public string Content => content;

    public string AssetName => assetName;

    public string[] Headers => _headers;

    public string[]? Comments => _comments;

    public string[]? HeaderTypes => _headerTypes;

    public Dictionary<string, Dictionary<string, string>> Datas => _csvDatas;

    public List<Dictionary<string, string>> LineDatas => _csvLineDatas;

    public Dictionary<string, string> HeaderTypeData => _headerTypeDatas;

    public int Count => _csvLineDatas.Count;

    public void Init(TextAsset asset) => Init(asset.text);

    public void Init(string text)
    {
        content = text ?? string.Empty;
        _csvDatas = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        _csvLineDatas = new List<Dictionary<string, string>>();
        _headerTypeDatas = new Dictionary<string, string>(StringComparer.Ordinal);
        _headers = Array.Empty<string>();
        _comments = null;
        _headerTypes = null;

        var bytes = Encoding.UTF8.GetBytes(content);
        if (bytes.Length < 3)
        {
            Log.Error("【CSV信息】表结构错误:" + assetName);
            return;
        }
        var text2 = content;
        if (bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
        {
            text2 = Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3);
            Log.Info(string.Format("【CSV信息】文件{0}含有BOM文件头，已自动去除！", assetName));
        }

        var records = CsvParser.Parse(text2);
        if (records.Length == 0)
        {
            Log.Error("【CSV信息】表结构错误:" + assetName);
            return;
        }
        _headers = CheckRemoveBlank(records[0]);
        if (_headers.Length < 2)
        {
            Log.Error(string.Format("【CSV错误】{0}不是正确的csv文件！CSV文件必须包含至少两列！", assetName));
            return;
        }

        string[]? typeRow = null;
        for (int r = 1; r < records.Length; r++)
        {
            var record = records[r];
            if (record.Length == 0 || record[0].Length == 0) continue;
            var first = record[0];
            if (first[0] == '#')
            {
                record[0] = first.Substring(1);
                _comments ??= CheckRemoveBlank(record);
                continue;
            }
            if (first[0] == '!')
            {
                record[0] = first.Substring(1);
                typeRow ??= CheckRemoveBlank(record);
                continue;
            }
            var row = new Dictionary<string, string>(_headers.Length, StringComparer.Ordinal);
            for (int j = 0; j < _headers.Length; j++)
            {
                var header = _headers[j];
                if (header.StartsWith('#')) continue;
                row[header] = j < record.Length ? record[j] : string.Empty;
            }
            var key = first;
            if (_csvDatas.ContainsKey(key)) Log.Error(string.Format("{0}表里有数据重复，重复值为{1}，请检查.", assetName, key));
            _csvDatas[key] = row;
            _csvLineDatas.Add(row);
        }

        if (typeRow != null)
        {
            _headerTypes = new string[_headers.Length];
            for (int i = 0; i < _headers.Length; i++)
                _headerTypes[i] = i < typeRow.Length && typeRow[i].Length > 0 ? typeRow[i] : "string";
            for (int i = 0; i < _headers.Length; i++)
            {
                if (_headerTypeDatas.ContainsKey(_headers[i])) Log.Error(string.Format("文件{0}有key重复:{1}", assetName, _headers[i]));
                else _headerTypeDatas.Add(_headers[i], _headerTypes[i]);
            }
        }
    }

    public Dictionary<string, string>? GetLineText(string key) =>
        key != null && _csvDatas.TryGetValue(key, out var row) ? row : null;

    public Dictionary<string, string>? GetLineText(int key) => GetLineText(key.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public string GetValueByLineAndRow(string key, string column)
    {
        var row = GetLineText(key);
        return row != null && column != null && row.TryGetValue(column, out var v) ? v : string.Empty;
    }

    public string GetValueByLineAndRow(int key, string column) =>
        GetValueByLineAndRow(key.ToString(System.Globalization.CultureInfo.InvariantCulture), column);

    public Dictionary<string, string> GetDataByLine(int index) => _csvLineDatas[index];

    public static string[] CheckRemoveBlank(string?[] texts)
    {
        var list = new List<string>(texts.Length);
        foreach (var t in texts)
            if (!string.IsNullOrEmpty(t)) list.Add(t);
        return list.ToArray();
    }

    /// <summary>The parser's records of the text; the separator is always the comma.</summary>
    public static string[][] ParseCSV(string text, char separator = ',') => CsvParser.Parse(text);

    /// <summary>The value as it must stand in a cell: quoted, inner quotes doubled, when it holds , ; LF CR or a quote.</summary>
    public static string ToCSVString(string? value)
    {
        if (value == null) return string.Empty;
        if (!HasIllegalSymbol(value)) return value;
        return "\"" + value.Replace("\"", "\"\"") + "\"";
    }

    public static bool HasIllegalSymbol(string? value) => value != null && value.IndexOfAny(quotedChars) >= 0;
}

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
/// <see cref="LineDatas"/> every row. Bad structure is logged, never thrown. The text is scanned once; a row's strings are
/// made when they are read (decoders read cells through <see cref="CSVLine"/>; the row dictionaries are made on first use).
/// </summary>
public class CSV
{
    private static readonly char[] quotedChars = { ',', ';', '\n', '\r', '"' };

    private string content = string.Empty;
    private readonly string assetName;
    private Dictionary<string, Dictionary<string, string>>? _csvDatas;
    private List<Dictionary<string, string>>? _csvLineDatas;
    private Dictionary<string, string> _headerTypeDatas = new(StringComparer.Ordinal);
    private string[] _headers = Array.Empty<string>();
    private string[]? _comments;
    private string[]? _headerTypes;
    private CsvCells? _cells;
    private readonly List<int> _dataRecords = new();
    private readonly List<string> _keys = new();
    private readonly string?[] _recentColumns = new string?[8];
    private readonly int[] _recentIndexes = new int[8];
    private int _recentNext;
    private readonly Dictionary<string, int> _columnOf = new(StringComparer.Ordinal);
    private readonly List<string> _columns = new();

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

    /// <summary>The rows by key (the last row of a repeated key); made on first use, as decoders read cells directly.</summary>
    public Dictionary<string, Dictionary<string, string>> Datas
    {
        get
        {
            BuildRows();
            return _csvDatas!;
        }
    }

    public List<Dictionary<string, string>> LineDatas
    {
        get
        {
            BuildRows();
            return _csvLineDatas!;
        }
    }

    public Dictionary<string, string> HeaderTypeData => _headerTypeDatas;

    public int Count => _dataRecords.Count;

    public void Init(TextAsset asset) => Init(asset.text);

    public void Init(string text)
    {
        content = text ?? string.Empty;
        _csvDatas = null;
        _csvLineDatas = null;
        _headerTypeDatas = new Dictionary<string, string>(StringComparer.Ordinal);
        _headers = Array.Empty<string>();
        _comments = null;
        _headerTypes = null;
        _cells = null;
        _dataRecords.Clear();
        _keys.Clear();
        Array.Clear(_recentColumns);
        _columnOf.Clear();
        _columns.Clear();

        if (content.Length < 3 && Encoding.UTF8.GetByteCount(content) < 3)
        {
            Log.Error("【CSV信息】表结构错误:" + assetName);
            return;
        }
        var text2 = content;
        if (content[0] == '\uFEFF')
        {
            text2 = content.AsSpan().ContainsAnyInRange('\uD800', '\uDFFF') ? Reencoded(content) : content.Substring(1);
            Log.Info(string.Format("【CSV信息】文件{0}含有BOM文件头，已自动去除！", assetName));
        }

        var cells = new CsvCells(text2);
        // The table is read as the parser reads it; the quote that swallows the rest of it is not passed over in silence.
        if (cells.UnclosedQuote >= 0)
            Log.Warning(string.Format("【CSV警告】{0}第{1}行的引号没有闭合，此后的内容都读进了同一格。", assetName, cells.LineOf(cells.UnclosedQuote)));
        if (cells.RecordCount == 0)
        {
            Log.Error("【CSV信息】表结构错误:" + assetName);
            return;
        }
        _headers = CheckRemoveBlank(cells.Record(0));
        if (_headers.Length < 2)
        {
            Log.Error(string.Format("【CSV错误】{0}不是正确的csv文件！CSV文件必须包含至少两列！", assetName));
            return;
        }
        _cells = cells;
        for (int j = 0; j < _headers.Length; j++)
        {
            var header = _headers[j];
            if (header.StartsWith('#')) continue;
            if (!_columnOf.ContainsKey(header)) _columns.Add(header);
            _columnOf[header] = j;
        }

        string[]? typeRow = null;
        HashSet<string>? keys = null;
        for (int r = 1; r < cells.RecordCount; r++)
        {
            if (cells.CellCount(r) == 0) continue;
            var first = cells.Span(r, 0);
            if (first.Length == 0) continue;
            if (first[0] == '#')
            {
                if (_comments == null)
                {
                    var record = cells.Record(r);
                    record[0] = record[0].Substring(1);
                    _comments = CheckRemoveBlank(record);
                }
                continue;
            }
            if (first[0] == '!')
            {
                if (typeRow == null)
                {
                    var record = cells.Record(r);
                    record[0] = record[0].Substring(1);
                    typeRow = CheckRemoveBlank(record);
                }
                continue;
            }
            keys ??= new HashSet<string>(cells.RecordCount, StringComparer.Ordinal);
            var key = cells.Cell(r, 0);
            if (!keys.Add(key)) Log.Error(string.Format("{0}表里有数据重复，重复值为{1}，请检查.", assetName, key));
            _dataRecords.Add(r);
            _keys.Add(key);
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

    /// <summary>The column names a row maps, in the order a row's dictionary lists them.</summary>
    internal List<string> Columns => _columns;

    /// <summary>
    /// The cell of data row <paramref name="line"/> under <paramref name="column"/>: false for a column the table does
    /// not map, an empty span where the row is short. No string is made unless the cell holds escapes.
    /// </summary>
    internal bool TryCell(int line, string column, out ReadOnlySpan<char> cell)
    {
        cell = default;
        int j = ColumnIndex(column);
        if (j < 0) return false;
        int r = _dataRecords[line];
        if (j == 0) cell = _keys[line];
        else if (j < _cells!.CellCount(r)) cell = _cells.Span(r, j);
        return true;
    }

    /// <summary>The cell as a string (see <see cref="TryCell"/>); null for a column the table does not map.</summary>
    internal string? CellText(int line, string column)
    {
        int j = ColumnIndex(column);
        if (j < 0) return null;
        int r = _dataRecords[line];
        if (j == 0) return _keys[line];
        return j < _cells!.CellCount(r) ? _cells.Cell(r, j) : string.Empty;
    }

    /// <summary>The cell index a column name maps to, or -1. Decoders ask with the same few literal names row after row, so those are remembered by reference.</summary>
    private int ColumnIndex(string column)
    {
        if (_cells == null) return -1;
        for (int i = 0; i < _recentColumns.Length; i++)
            if (ReferenceEquals(_recentColumns[i], column)) return _recentIndexes[i];
        int j = _columnOf.TryGetValue(column, out int found) ? found : -1;
        _recentColumns[_recentNext] = column;
        _recentIndexes[_recentNext] = j;
        _recentNext = (_recentNext + 1) % _recentColumns.Length;
        return j;
    }

    private void BuildRows()
    {
        if (_csvLineDatas != null) return;
        _csvDatas = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        _csvLineDatas = new List<Dictionary<string, string>>(_dataRecords.Count);
        if (_cells == null) return;
        for (int i = 0; i < _dataRecords.Count; i++)
        {
            int r = _dataRecords[i];
            int count = _cells.CellCount(r);
            var row = new Dictionary<string, string>(_headers.Length, StringComparer.Ordinal);
            for (int j = 0; j < _headers.Length; j++)
            {
                var header = _headers[j];
                if (header.StartsWith('#')) continue;
                row[header] = j < count ? _cells.Cell(r, j) : string.Empty;
            }
            _csvDatas[_keys[i]] = row;
            _csvLineDatas.Add(row);
        }
    }

    /// <summary>The text after its byte-order mark as the bytes give it back (a lone surrogate reads back as U+FFFD).</summary>
    private static string Reencoded(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        return Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3);
    }

    public Dictionary<string, string>? GetLineText(string key) =>
        key != null && Datas.TryGetValue(key, out var row) ? row : null;

    public Dictionary<string, string>? GetLineText(int key) => GetLineText(key.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public string GetValueByLineAndRow(string key, string column)
    {
        var row = GetLineText(key);
        return row != null && column != null && row.TryGetValue(column, out var v) ? v : string.Empty;
    }

    public string GetValueByLineAndRow(int key, string column) =>
        GetValueByLineAndRow(key.ToString(System.Globalization.CultureInfo.InvariantCulture), column);

    public Dictionary<string, string> GetDataByLine(int index) => LineDatas[index];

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

using System;
using System.Collections.Generic;

namespace KavoGame;

/// <summary>
/// Applies cell edits to a copy of a parsed table and writes the table as text again (lines joined with LF). The
/// comment and type rows get their "#" and "!" markers back and every cell that needs it is quoted, so the text parses
/// back to the same rows.
/// </summary>
public class CSVWriteFile
{
    private readonly Dictionary<string, Dictionary<string, string>> _csvDatas;
    private readonly CSV _csv;

    public CSVWriteFile(CSV csv)
    {
        _csv = csv;
        _csvDatas = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (var pair in csv.Datas) _csvDatas[pair.Key] = new Dictionary<string, string>(pair.Value, StringComparer.Ordinal);
    }

    /// <summary>Sets one cell of the copy; nothing happens when the key or the column is absent.</summary>
    public void ChangeCellValue(string key, string column, string value) => ChangeCsvCellValue(_csvDatas, key, column, value);

    public static void ChangeCsvCellValue(Dictionary<string, Dictionary<string, string>> datas, string key, string column, string value)
    {
        if (key == null || column == null || !datas.TryGetValue(key, out var row) || !row.ContainsKey(column)) return;
        row[column] = value ?? string.Empty;
    }

    public static string? GetCsvCellValue(Dictionary<string, Dictionary<string, string>> datas, string key, string column) =>
        key != null && column != null && datas.TryGetValue(key, out var row) && row.TryGetValue(column, out var v) ? v : null;

    public static string ToCSVLine(string[] texts) => string.Join(",", texts);

    public string GetResultString()
    {
        var headers = _csv.Headers;
        var lines = new List<string> { ToQuotedLine(headers, string.Empty) };
        if (_csv.Comments != null) lines.Add(ToQuotedLine(_csv.Comments, "#"));
        if (_csv.HeaderTypes != null) lines.Add(ToQuotedLine(_csv.HeaderTypes, "!"));
        if (headers.Length == 0) return string.Join("\n", lines);
        var cells = new string[headers.Length];
        foreach (var row in _csv.LineDatas)
        {
            row.TryGetValue(headers[0], out var key);
            for (int i = 0; i < headers.Length; i++)
                cells[i] = CSV.ToCSVString(GetCsvCellValue(_csvDatas, key ?? string.Empty, headers[i]) ?? string.Empty);
            lines.Add(ToCSVLine(cells));
        }
        return string.Join("\n", lines);
    }

    private static string ToQuotedLine(string[] texts, string marker)
    {
        var cells = new string[texts.Length];
        for (int i = 0; i < texts.Length; i++) cells[i] = CSV.ToCSVString(i == 0 ? marker + texts[i] : texts[i]);
        return ToCSVLine(cells);
    }
}

using System;
using System.Text;

namespace KavoGame;

/// <summary>
/// The cells of one CSV text in the game's dialect, found in a single pass over the whole text: each cell is a range of
/// the text and a kind, and its string is made only when it is read. A quote opens a quoted cell only as a cell's
/// first character; inside one a comma is literal, two quotes are one quote, a line end (LF, CR or CR LF) becomes CR LF,
/// and after a closing quote any character but a comma or a line end goes on in quoted mode. A quoted cell still open
/// at the end of a text that does not end with a line end gets the CR LF of that last line. Cells are never trimmed;
/// an empty line is a record with no cells; a final line end adds no record.
/// </summary>
internal sealed class CsvCells
{
    private const byte Plain = 0;
    private const byte Quoted = 1;
    private const byte Escaped = 2;
    private const byte EscapedOpen = 3;

    private static readonly System.Buffers.SearchValues<char> CellEnds = System.Buffers.SearchValues.Create(",\r\n");
    private static readonly System.Buffers.SearchValues<char> LineEnds = System.Buffers.SearchValues.Create("\r\n");

    private int[] _start;
    private int[] _end;
    private byte[] _kind;
    private int[] _recordFirst;
    private int _cells;
    private int _records;

    public CsvCells(string text)
    {
        Text = text ?? string.Empty;
        // Tables run to cells of a few characters: start near the size they will need.
        int guess = Math.Max(64, Text.Length / 6);
        _start = new int[guess];
        _end = new int[guess];
        _kind = new byte[guess];
        _recordFirst = new int[Math.Max(16, guess / 4)];
        Scan();
    }

    public string Text { get; }

    /// <summary>Where a quoted cell opened whose quote never closes (it then runs to the end of the text); -1 when none.</summary>
    public int UnclosedQuote { get; private set; } = -1;

    /// <summary>The line (from 1) of a text index; CR LF, CR and LF each end a line.</summary>
    public int LineOf(int index)
    {
        int line = 1;
        for (int i = 0; i < index && i < Text.Length; i++)
        {
            if (Text[i] == '\n') line++;
            else if (Text[i] == '\r' && (i + 1 >= Text.Length || Text[i + 1] != '\n')) line++;
        }
        return line;
    }

    public int RecordCount => _records;

    public int CellCount(int record) => _recordFirst[record + 1] - _recordFirst[record];

    /// <summary>The cell's text as a span (a string is made only for cells with escapes).</summary>
    public ReadOnlySpan<char> Span(int record, int column)
    {
        int c = _recordFirst[record] + column;
        return _kind[c] switch
        {
            Plain => Text.AsSpan(_start[c], _end[c] - _start[c]),
            Quoted => Text.AsSpan(_start[c] + 1, _end[c] - _start[c] - 2),
            _ => Unescape(c),
        };
    }

    public string Cell(int record, int column)
    {
        int c = _recordFirst[record] + column;
        int len = _end[c] - _start[c];
        return _kind[c] switch
        {
            Plain => len == 0 ? string.Empty : Text.Substring(_start[c], len),
            Quoted => len == 2 ? string.Empty : Text.Substring(_start[c] + 1, len - 2),
            _ => Unescape(c),
        };
    }

    public string[] Record(int record)
    {
        var cells = new string[CellCount(record)];
        for (int i = 0; i < cells.Length; i++) cells[i] = Cell(record, i);
        return cells;
    }

    private void Scan()
    {
        var text = Text;
        int n = text.Length;
        int i = 0;
        while (i < n)
        {
            BeginRecord();
            if (text[i] == '\r' || text[i] == '\n')
            {
                i = SkipLineEnd(i);
                continue;
            }
            while (true)
            {
                if (i < n && text[i] == '"')
                {
                    i = ScanQuoted(i, out bool more);
                    if (!more) break;
                    continue;
                }
                int e = text.AsSpan(i).IndexOfAny(CellEnds);
                e = e < 0 ? n : i + e;
                AddCell(i, e, Plain);
                if (e == n)
                {
                    i = n;
                    break;
                }
                if (text[e] == ',')
                {
                    i = e + 1;
                    continue;
                }
                i = SkipLineEnd(e);
                break;
            }
        }
        _recordFirst[_records] = _cells;
    }

    /// <summary>
    /// Scans a quoted cell from its opening quote; gives the index after it and after its comma or line end, and
    /// whether a comma ended it (another cell follows).
    /// </summary>
    private int ScanQuoted(int s, out bool more)
    {
        var text = Text;
        int n = text.Length;
        bool simple = true;
        int i = s + 1;
        more = false;
        while (true)
        {
            int q = text.AsSpan(i).IndexOf('"');
            if (q < 0)
            {
                UnclosedQuote = s;
                AddCell(s, n, EscapedOpen);
                return n;
            }
            q += i;
            if (simple && text.AsSpan(i, q - i).ContainsAny(LineEnds)) simple = false;
            i = q + 1;
            byte kind = simple ? Quoted : Escaped;
            if (i == n)
            {
                AddCell(s, n, kind);
                return n;
            }
            char c = text[i];
            if (c == ',')
            {
                AddCell(s, i, kind);
                more = true;
                return i + 1;
            }
            if (c == '\r' || c == '\n')
            {
                AddCell(s, i, kind);
                return SkipLineEnd(i);
            }
            // A doubled quote, or a character after a closing quote: the cell goes on in quoted mode.
            simple = false;
            i++;
        }
    }

    private string Unescape(int c)
    {
        var text = Text;
        int end = _end[c];
        var sb = new StringBuilder(end - _start[c]);
        bool afterQuote = false;
        for (int j = _start[c] + 1; j < end; j++)
        {
            char ch = text[j];
            if (afterQuote)
            {
                sb.Append(ch);
                afterQuote = false;
            }
            else if (ch == '"')
            {
                afterQuote = true;
            }
            else if (ch == '\r' || ch == '\n')
            {
                sb.Append("\r\n");
                if (ch == '\r' && j + 1 < end && text[j + 1] == '\n') j++;
            }
            else
            {
                sb.Append(ch);
            }
        }
        if (_kind[c] == EscapedOpen && !afterQuote && text.Length > 0 && text[^1] != '\r' && text[^1] != '\n') sb.Append("\r\n");
        return sb.ToString();
    }

    private int SkipLineEnd(int i) => Text[i] == '\r' && i + 1 < Text.Length && Text[i + 1] == '\n' ? i + 2 : i + 1;

    private void BeginRecord()
    {
        if (_records + 2 > _recordFirst.Length) Array.Resize(ref _recordFirst, _recordFirst.Length * 2);
        _recordFirst[_records++] = _cells;
    }

    private void AddCell(int start, int end, byte kind)
    {
        if (_cells == _start.Length)
        {
            Array.Resize(ref _start, _cells * 2);
            Array.Resize(ref _end, _cells * 2);
            Array.Resize(ref _kind, _cells * 2);
        }
        _start[_cells] = start;
        _end[_cells] = end;
        _kind[_cells] = kind;
        _cells++;
    }
}

using System.IO;

namespace KavoGame;

/// <summary>
/// Reads the game's CSV dialect into records of cells (see <see cref="CsvCells"/> for the rules: a quote opens a
/// quoted cell only as a cell's first character; inside one, a comma is literal, two quotes are one quote and a line
/// end (LF, CR or CR LF) becomes CR LF). Cells are never trimmed; an empty line is a record with no cells. Parsing
/// never fails.
/// </summary>
public class CsvParser
{
    public const char CommaCharacter = ',';
    public const char QuoteCharacter = '"';

    public static string[][] Parse(string text) => Records(new CsvCells(text ?? string.Empty));

    public string[][] Parse(TextReader reader)
    {
        string text;
        try
        {
            text = reader.ReadToEnd();
        }
        finally
        {
            reader.Dispose();
        }
        return Records(new CsvCells(text));
    }

    private static string[][] Records(CsvCells cells)
    {
        var records = new string[cells.RecordCount][];
        for (int r = 0; r < records.Length; r++) records[r] = cells.Record(r);
        return records;
    }
}

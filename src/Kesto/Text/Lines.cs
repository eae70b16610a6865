using System.Collections.Generic;
using System.Text;

namespace Kesto.Text;

/// <summary>Line splitting and joining: lines end at LF, CR or CRLF when read; written lines end with "\n" on every platform.</summary>
public static class Lines
{
    public const string NewLine = "\n";

    /// <summary>The lines of a text, without their endings; a final line ending does not add an empty line.</summary>
    public static List<string> Split(string? text)
    {
        var lines = new List<string>();
        if (string.IsNullOrEmpty(text)) return lines;
        int start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c != '\n' && c != '\r') continue;
            lines.Add(text.Substring(start, i - start));
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
            start = i + 1;
        }
        if (start < text.Length) lines.Add(text.Substring(start));
        return lines;
    }

    /// <summary>Each line followed by "\n".</summary>
    public static string Join(IEnumerable<string> lines)
    {
        var sb = new StringBuilder();
        foreach (var line in lines) sb.Append(line).Append(NewLine);
        return sb.ToString();
    }
}

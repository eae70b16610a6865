using System;
using System.Collections.Generic;

namespace Kesto.Text;

/// <summary>
/// Splits a rich text into plain runs and tags, in order; the runs' texts joined give the input back. A tag is
/// "&lt;" + an optional "/" + a name (a letter first, then letters, digits, "-" or "_") or a "#colour", optionally
/// "=" and a value, optionally a closing "/", then "&gt;", with no "&lt;" inside and at most 256 characters. Anything
/// else between brackets ("a &lt; b", "&lt;3", "&lt;&gt;") is plain text.
/// </summary>
public static class RichTextTokenizer
{
    private const int MaxTagLength = 256;

    public static List<RichToken> Tokenize(string? text)
    {
        var list = new List<RichToken>();
        Tokenize(text, list);
        return list;
    }

    /// <summary>Appends the runs of <paramref name="text"/> to <paramref name="tokens"/>.</summary>
    public static void Tokenize(string? text, List<RichToken> tokens)
    {
        if (string.IsNullOrEmpty(text)) return;
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var tag))
            {
                if (i > runStart) tokens.Add(new RichToken(runStart, i - runStart, false, string.Empty, string.Empty, false, false));
                tokens.Add(tag);
                i += tag.Length;
                runStart = i;
                continue;
            }
            i++;
        }
        if (text.Length > runStart) tokens.Add(new RichToken(runStart, text.Length - runStart, false, string.Empty, string.Empty, false, false));
    }

    /// <summary>The text with every tag removed.</summary>
    public static string StripTags(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        var tokens = new List<RichToken>();
        Tokenize(text, tokens);
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var t in tokens)
            if (!t.IsTag) sb.Append(text, t.Start, t.Length);
        return sb.ToString();
    }

    private static bool TryReadTag(string s, int start, out RichToken tag)
    {
        tag = default;
        int end = -1;
        int limit = Math.Min(s.Length, start + MaxTagLength);
        for (int j = start + 1; j < limit; j++)
        {
            char c = s[j];
            if (c == '<') return false;
            if (c == '>')
            {
                end = j;
                break;
            }
        }
        if (end < 0) return false;
        int p = start + 1;
        int q = end;
        bool closing = false, selfClosing = false;
        if (p < q && s[p] == '/')
        {
            closing = true;
            p++;
        }
        if (q > p && s[q - 1] == '/')
        {
            selfClosing = true;
            q--;
        }
        if (p >= q) return false;
        string name, value = string.Empty;
        if (s[p] == '#')
        {
            if (closing) return false;
            name = "color";
            value = s.Substring(p, q - p).Trim();
            if (!RichTextColors.TryParse(value, out _)) return false;
        }
        else
        {
            if (!char.IsAsciiLetter(s[p])) return false;
            int n = p;
            while (n < q && (char.IsAsciiLetterOrDigit(s[n]) || s[n] == '-' || s[n] == '_')) n++;
            name = s.Substring(p, n - p).ToLowerInvariant();
            int rest = n;
            while (rest < q && s[rest] == ' ') rest++;
            if (rest < q)
            {
                if (s[rest] != '=') return false;
                value = Unquote(s.Substring(rest + 1, q - rest - 1).Trim());
            }
        }
        tag = new RichToken(start, end - start + 1, true, name, value, closing, selfClosing);
        return true;
    }

    private static string Unquote(string v)
    {
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v.Substring(1, v.Length - 2);
        return v;
    }
}

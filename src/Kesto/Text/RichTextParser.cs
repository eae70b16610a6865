using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using Kesto.Core;

namespace Kesto.Text;

/// <summary>
/// Turns a rich text into its visible characters and styled runs. Tags understood: b, i, u, s, color ("#RRGGBB[AA]",
/// short forms or a name; "&lt;#RRGGBB&gt;" too), size (units, "+n"/"-n" relative, or "n%"), align (left, center, right),
/// alpha ("#AA"), br (a line break), sup, sub, line-height (units or "n%" of the font size), cspace (units, or "nem"),
/// mark (a highlight colour). A closing tag ends the innermost open tag of its name; a closing tag with nothing open is
/// ignored. Every other tag is removed and never shown. Not thread-safe: one parser per thread.
/// </summary>
public sealed class RichTextParser
{
    private readonly List<RichToken> _tokens = new();
    private readonly List<(string Name, TextStyle Before)> _open = new();

    /// <summary>Parses <paramref name="text"/>; <paramref name="visible"/> receives the characters to lay out.</summary>
    public void Parse(string? text, TextStyle baseStyle, bool richText, StringBuilder visible, List<StyledRun> runs)
    {
        visible.Clear();
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        if (!richText)
        {
            visible.Append(text);
            runs.Add(new StyledRun(0, text.Length, baseStyle));
            return;
        }
        _tokens.Clear();
        _open.Clear();
        RichTextTokenizer.Tokenize(text, _tokens);
        var style = baseStyle;
        for (int i = 0; i < _tokens.Count; i++)
        {
            var t = _tokens[i];
            if (!t.IsTag)
            {
                Append(visible, runs, text, t.Start, t.Length, style);
                continue;
            }
            if (t.Name == "br")
            {
                Append(visible, runs, "\n", 0, 1, style);
                continue;
            }
            if (t.IsClosing)
            {
                for (int k = _open.Count - 1; k >= 0; k--)
                {
                    if (_open[k].Name != t.Name) continue;
                    style = Restore(style, _open[k].Before, t.Name);
                    _open.RemoveAt(k);
                    break;
                }
                continue;
            }
            if (!TryApply(t.Name, t.Value, baseStyle, ref style, out var before)) continue;
            if (!t.IsSelfClosing) _open.Add((t.Name, before));
        }
    }

    private static void Append(StringBuilder visible, List<StyledRun> runs, string source, int start, int length, TextStyle style)
    {
        if (length <= 0) return;
        visible.Append(source, start, length);
        runs.Add(new StyledRun(visible.Length - length, length, style));
    }

    /// <summary>Closing a tag puts back only what that tag changed, so overlapping tags of other kinds stay.</summary>
    private static TextStyle Restore(TextStyle current, TextStyle before, string name)
    {
        switch (name)
        {
            case "b": current.bold = before.bold; break;
            case "i": current.italic = before.italic; break;
            case "u": current.underline = before.underline; break;
            case "s": current.strikethrough = before.strikethrough; break;
            case "color": current.color = before.color; break;
            case "alpha": current.color.a = before.color.a; break;
            case "size": current.size = before.size; break;
            case "sup":
            case "sub":
                current.script = before.script;
                current.size = before.size;
                break;
            case "line-height": current.lineHeight = before.lineHeight; break;
            case "cspace": current.characterSpacing = before.characterSpacing; break;
            case "align": current.align = before.align; break;
            case "mark": current.mark = before.mark; break;
        }
        return current;
    }

    private static bool TryApply(string name, string value, TextStyle baseStyle, ref TextStyle style, out TextStyle before)
    {
        before = style;
        switch (name)
        {
            case "b": style.bold = true; return true;
            case "i": style.italic = true; return true;
            case "u": style.underline = true; return true;
            case "s": style.strikethrough = true; return true;
            case "color":
                if (!RichTextColors.TryParse(value, out var c)) return false;
                style.color = new Color(c.r, c.g, c.b, c.a * style.color.a);
                return true;
            case "alpha":
                if (!RichTextColors.TryParseAlpha(value, out float a)) return false;
                style.color.a = a;
                return true;
            case "size":
                if (!TryLength(value, style.size, baseStyle.size, true, out float size)) return false;
                style.size = MathF.Max(0f, size);
                return true;
            case "sup":
            case "sub":
                style.script = name == "sup" ? 1 : -1;
                style.size *= 0.5f;
                return true;
            case "line-height":
                if (!TryLength(value, style.size, style.size, false, out float lh)) return false;
                style.lineHeight = lh;
                return true;
            case "cspace":
                if (!TryLength(value, style.size, style.size, false, out float cs)) return false;
                style.characterSpacing = cs;
                return true;
            case "align":
                int al = value.ToLowerInvariant() switch { "left" => 0, "center" => 1, "right" => 2, _ => -2 };
                if (al < -1) return false;
                style.align = al;
                return true;
            case "mark":
                if (!RichTextColors.TryParse(value, out var m)) return false;
                style.mark = m;
                return true;
            default:
                return false;
        }
    }

    /// <summary>"12" units, "+2"/"-2" relative to the current value (when allowed), "50%" of the font size, "1.5em".</summary>
    private static bool TryLength(string v, float current, float fontSize, bool relative, out float result)
    {
        result = 0f;
        v = v.Trim();
        if (v.Length == 0) return false;
        float scale = 1f, basis = 0f;
        bool add = false;
        if (v.EndsWith("%", StringComparison.Ordinal))
        {
            v = v.Substring(0, v.Length - 1);
            scale = fontSize / 100f;
        }
        else if (v.EndsWith("em", StringComparison.OrdinalIgnoreCase))
        {
            v = v.Substring(0, v.Length - 2);
            scale = fontSize;
        }
        else if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            v = v.Substring(0, v.Length - 2);
        }
        if (relative && (v[0] == '+' || v[0] == '-') && scale == 1f)
        {
            add = true;
            basis = current;
        }
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float n)) return false;
        result = add ? basis + n : n * scale;
        return true;
    }
}

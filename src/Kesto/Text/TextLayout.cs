using System;
using System.Collections.Generic;
using System.Text;
using Kesto.Core;

namespace Kesto.Text;

/// <summary>
/// Places styled text in a box: glyphs from the font's chain, kerning within a face, line breaks at "\n", and, when
/// wrapping, at spaces and on either side of CJK characters, never before closing punctuation ("。", "，", "）", "”" …,
/// which stays with the character before it); a word wider than the box breaks between characters.
/// Lines stack from the box's top by their line height (the largest in the line; a line-height tag overrides it; the
/// spacing factor multiplies it); the block is aligned by the settings' row, each line by its column (or its first
/// glyph's align tag). Truncation drops the lines that do not fit the box, the first line excepted. Measured from the
/// font files alone, so it is the same with and without a window. Reusable: a layout allocates only when it grows.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextGlyph> _glyphs = new();
    private readonly List<TextLine> _lines = new();
    private readonly List<TextDecoration> _decorations = new();

    public List<TextGlyph> Glyphs => _glyphs;

    public List<TextLine> Lines => _lines;

    public List<TextDecoration> Decorations => _decorations;

    /// <summary>The widest line, in layout units.</summary>
    public float Width { get; private set; }

    /// <summary>The lines' heights added up (all lines, before truncation).</summary>
    public float Height { get; private set; }

    public void Layout(StringBuilder visible, List<StyledRun> runs, in TextSettings s)
    {
        _glyphs.Clear();
        _lines.Clear();
        _decorations.Clear();
        Width = 0f;
        Height = 0f;
        var font = s.font;
        if (font == null || !font.HasFaces) return;
        Collect(visible, runs, s);
        BreakLines(s);
        Place(s);
        Decorate();
    }

    private void Collect(StringBuilder text, List<StyledRun> runs, in TextSettings s)
    {
        int run = 0;
        FontFace? prevFace = null;
        int prevGlyph = 0;
        float prevSize = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            while (run < runs.Count - 1 && i >= runs[run].Start + runs[run].Length) run++;
            var style = runs.Count > 0 ? runs[run].Style : TextStyle.Plain(14f, Color.white);
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (cp == '\r') continue;
            var g = new TextGlyph
            {
                codepoint = cp,
                size = style.size,
                color = style.color,
                tinted = style.tinted,
                italic = style.italic,
                underline = style.underline,
                strikethrough = style.strikethrough,
                mark = style.mark,
                align = style.align,
                lineHeight = style.lineHeight,
                rise = style.script > 0 ? style.size * 0.8f : style.script < 0 ? -style.size * 0.2f : 0f,
            };
            if (cp == '\n')
            {
                g.kind = 2;
                g.face = s.font.Faces[0];
                _glyphs.Add(g);
                prevFace = null;
                continue;
            }
            s.font.Resolve(cp, style.bold, out var face, out int glyph, out bool fake);
            g.face = face;
            g.glyph = glyph;
            g.syntheticBold = fake;
            g.kind = cp == ' ' || cp == '\t' || cp == 0x3000 ? (byte)1 : IsCjk(cp) ? (byte)3 : (byte)0;
            float adv = face.Advance(glyph) * style.size;
            if (cp == '\t') adv = face.Advance(face.GlyphIndex(' ')) * style.size * 4f;
            if (fake) adv += style.size * 0.04f;
            g.advance = adv + style.characterSpacing + s.characterSpacing;
            if (prevFace == face && prevSize == style.size && _glyphs.Count > 0)
            {
                var last = _glyphs[^1];
                last.advance += face.Kerning(prevGlyph, glyph) * style.size;
                _glyphs[^1] = last;
            }
            prevFace = face;
            prevGlyph = glyph;
            prevSize = style.size;
            _glyphs.Add(g);
        }
    }

    private void BreakLines(in TextSettings s)
    {
        float limit = s.box.width + 0.001f;
        int lineStart = 0;
        int lastBreak = -1;
        float x = 0f;
        int n = _glyphs.Count;
        for (int i = 0; i < n; i++)
        {
            var g = _glyphs[i];
            if (g.kind == 2)
            {
                EndLine(lineStart, i);
                lineStart = i + 1;
                x = 0f;
                lastBreak = -1;
                continue;
            }
            if (i > lineStart && BreaksAfter(i - 1)) lastBreak = i - 1;
            if (s.wrap && i > lineStart && g.kind != 1 && x + g.advance > limit)
            {
                int brk = lastBreak >= lineStart ? lastBreak : i - 1;
                EndLine(lineStart, brk + 1);
                lineStart = brk + 1;
                x = 0f;
                lastBreak = -1;
                for (int k = lineStart; k < i; k++)
                {
                    x += _glyphs[k].advance;
                    if (BreaksAfter(k)) lastBreak = k;
                }
            }
            x += g.advance;
        }
        if (lineStart < n || n == 0 || _glyphs[n - 1].kind == 2) EndLine(lineStart, n);
    }

    /// <summary>
    /// Whether a wrapped line may end after glyph k: after a space, or on either side of a CJK character, unless the
    /// next glyph is closing punctuation.
    /// </summary>
    private bool BreaksAfter(int k)
    {
        var g = _glyphs[k];
        bool next = k + 1 < _glyphs.Count;
        if (next && IsClosingPunctuation(_glyphs[k + 1].codepoint)) return false;
        return g.kind is 1 or 3 || (next && _glyphs[k + 1].kind == 3);
    }

    /// <summary>Punctuation that closes what comes before it, so a line never starts with it.</summary>
    public static bool IsClosingPunctuation(int cp) => cp switch
    {
        '.' or ',' or '!' or '?' or ';' or ':' or ')' or ']' or '}' or '%' => true,
        0x2019 or 0x201D or 0x2025 or 0x2026 => true, // ’ ” ‥ …
        0x3001 or 0x3002 or 0x3009 or 0x300B or 0x300D or 0x300F or 0x3011 or 0x3015 or 0x3017 or 0x3019 or 0x301B => true,
        0xFF01 or 0xFF09 or 0xFF0C or 0xFF0E or 0xFF1A or 0xFF1B or 0xFF1F or 0xFF3D or 0xFF5D or 0xFF63 => true,
        _ => false,
    };

    /// <summary>Closes a line of glyphs [start, end); a break glyph at the end stays in the line but takes no room.</summary>
    private void EndLine(int start, int end)
    {
        float width = 0f, trailing = 0f;
        for (int k = start; k < end; k++)
        {
            var g = _glyphs[k];
            g.line = _lines.Count;
            _glyphs[k] = g;
            if (g.kind == 2) continue;
            width += g.advance;
            trailing = g.kind == 1 ? trailing + g.advance : 0f;
        }
        _lines.Add(new TextLine { start = start, count = Math.Max(0, end - start), width = width - trailing });
    }

    private void Place(in TextSettings s)
    {
        var font = s.font;
        float spacing = s.lineSpacing > 0f ? s.lineSpacing : 1f;
        float baseSize = _glyphs.Count > 0 ? _glyphs[0].size : 14f;
        float total = 0f;
        for (int li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            float size = 0f, explicitHeight = 0f;
            for (int k = line.start; k < line.start + line.count; k++)
            {
                var g = _glyphs[k];
                size = MathF.Max(size, g.size);
                explicitHeight = MathF.Max(explicitHeight, g.lineHeight);
            }
            if (size <= 0f) size = li > 0 ? _lines[li - 1].ascent / MathF.Max(font.Ascent, 0.01f) : baseSize;
            line.ascent = size * font.Ascent;
            line.descent = size * font.Descent;
            line.height = (explicitHeight > 0f ? explicitHeight : size * font.LineHeight) * spacing;
            _lines[li] = line;
            total += line.height;
            Width = MathF.Max(Width, line.width);
        }
        Height = total;

        int kept = _lines.Count;
        if (s.truncate)
        {
            float h = 0f;
            for (int li = 0; li < _lines.Count; li++)
            {
                h += _lines[li].height;
                if (li > 0 && h > s.box.height + 0.01f)
                {
                    kept = li;
                    break;
                }
            }
        }
        float keptHeight = 0f;
        for (int li = 0; li < kept; li++) keptHeight += _lines[li].height;
        int row = s.alignment / 3, col = s.alignment % 3;
        float top = row switch
        {
            0 => s.box.yMax,
            1 => s.box.yMax - (s.box.height - keptHeight) * 0.5f,
            _ => s.box.yMin + keptHeight,
        };
        for (int li = 0; li < kept; li++)
        {
            var line = _lines[li];
            float extent = line.ascent - line.descent;
            line.baseline = top - (line.height - extent) * 0.5f - line.ascent;
            int c = col;
            if (line.count > 0 && _glyphs[line.start].align >= 0) c = _glyphs[line.start].align;
            line.x = s.box.xMin + (s.box.width - line.width) * c * 0.5f;
            float x = line.x;
            for (int k = line.start; k < line.start + line.count; k++)
            {
                var g = _glyphs[k];
                g.x = x;
                g.y = line.baseline + g.rise;
                x += g.kind == 2 ? 0f : g.advance;
                _glyphs[k] = g;
            }
            _lines[li] = line;
            top -= line.height;
        }
        if (kept < _lines.Count)
        {
            int cut = _lines[kept].start;
            _glyphs.RemoveRange(cut, _glyphs.Count - cut);
            _lines.RemoveRange(kept, _lines.Count - kept);
        }
    }

    private void Decorate()
    {
        for (int li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            for (int k = line.start; k < line.start + line.count; k++)
            {
                var g = _glyphs[k];
                if (g.kind == 2) continue;
                if (g.mark.a > 0f) Add(new Rect(g.x, line.baseline + line.descent, g.advance, line.ascent - line.descent), g.mark, true, true);
                if (g.underline) Add(new Rect(g.x, g.y - g.size * 0.12f, g.advance, MathF.Max(1f, g.size * 0.06f)), g.color, false, g.tinted);
                if (g.strikethrough) Add(new Rect(g.x, g.y + g.size * 0.28f, g.advance, MathF.Max(1f, g.size * 0.06f)), g.color, false, g.tinted);
            }
        }
    }

    private void Add(Rect r, Color c, bool behind, bool tinted)
    {
        if (_decorations.Count > 0)
        {
            var last = _decorations[^1];
            if (last.behind == behind && last.color == c && last.tinted == tinted && MathF.Abs(last.rect.xMax - r.xMin) < 0.01f && last.rect.y == r.y && last.rect.height == r.height)
            {
                last.rect = new Rect(last.rect.x, last.rect.y, last.rect.width + r.width, last.rect.height);
                _decorations[^1] = last;
                return;
            }
        }
        _decorations.Add(new TextDecoration { rect = r, color = c, behind = behind, tinted = tinted });
    }

    /// <summary>Han, kana, hangul, CJK punctuation and full-width forms: lines may break before and after them.</summary>
    public static bool IsCjk(int cp) =>
        (cp >= 0x2E80 && cp <= 0x9FFF) || (cp >= 0xAC00 && cp <= 0xD7AF) || (cp >= 0xF900 && cp <= 0xFAFF) ||
        (cp >= 0xFF00 && cp <= 0xFFEF) || (cp >= 0x20000 && cp <= 0x2FFFF);
}

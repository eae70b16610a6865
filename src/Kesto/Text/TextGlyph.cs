using Kesto.Core;

namespace Kesto.Text;

/// <summary>A placed glyph: its pen position on the baseline in the label's space (y up), size, colour and look.</summary>
public struct TextGlyph
{
    public FontFace face;
    public int glyph;
    public int codepoint;
    public float x;
    public float y;
    public float size;
    public float advance;
    public Color color;
    public bool syntheticBold;
    public bool italic;
    public int line;
    public bool underline;
    public bool strikethrough;
    public Color mark;

    /// <summary>The line alignment the glyph asks for (-1: the label's).</summary>
    public int align;

    /// <summary>0 a glyph, 1 a space, 2 a line break, 3 a CJK character (lines may break on either side).</summary>
    public byte kind;

    /// <summary>Added to the baseline for superscripts and subscripts.</summary>
    public float rise;

    /// <summary>A line height the glyph's line-height tag asks for (0: the font's).</summary>
    public float lineHeight;
}

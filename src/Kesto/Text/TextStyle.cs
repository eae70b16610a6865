using Kesto.Core;

namespace Kesto.Text;

/// <summary>The look of a run of text after rich tags: size in layout units, colour, font style, spacing, placement.</summary>
public struct TextStyle
{
    public float size;
    public Color color;
    public bool bold;
    public bool italic;
    public bool underline;
    public bool strikethrough;

    /// <summary>1 superscript, -1 subscript, 0 on the line.</summary>
    public int script;

    /// <summary>Extra space after every character, in layout units.</summary>
    public float characterSpacing;

    /// <summary>The line height, in layout units; 0 keeps the font's.</summary>
    public float lineHeight;

    /// <summary>The line's horizontal alignment: -1 keeps the label's, 0 left, 1 centre, 2 right.</summary>
    public int align;

    /// <summary>A highlight behind the glyphs; transparent for none.</summary>
    public Color mark;

    public static TextStyle Plain(float size, Color color) => new() { size = size, color = color, align = -1, mark = Color.clear };
}

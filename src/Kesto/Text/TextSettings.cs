using Kesto.Core;

namespace Kesto.Text;

/// <summary>What text layout needs to know besides the text: the box, alignment, wrapping and spacing.</summary>
public struct TextSettings
{
    public Font font;

    /// <summary>The box in the label's space; the text starts at its top.</summary>
    public Rect box;

    /// <summary>0..8: upper/middle/lower rows of left/centre/right (as the UI's text anchor).</summary>
    public int alignment;

    /// <summary>Break lines at the box width.</summary>
    public bool wrap;

    /// <summary>Drop lines that do not fit the box height.</summary>
    public bool truncate;

    /// <summary>A factor on the font's line height.</summary>
    public float lineSpacing;

    /// <summary>Extra space after every character, in layout units.</summary>
    public float characterSpacing;
}

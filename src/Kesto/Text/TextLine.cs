namespace Kesto.Text;

/// <summary>A laid-out line: its glyphs (a range of the layout's glyphs), baseline, extent and width.</summary>
public struct TextLine
{
    public int start;
    public int count;
    public float x;
    public float baseline;
    public float width;
    public float height;
    public float ascent;
    public float descent;
}

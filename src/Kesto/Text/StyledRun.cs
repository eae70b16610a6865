namespace Kesto.Text;

/// <summary>A run of visible characters (indices into the parsed visible text) sharing one style.</summary>
public readonly struct StyledRun
{
    public StyledRun(int start, int length, TextStyle style)
    {
        Start = start;
        Length = length;
        Style = style;
    }

    public int Start { get; }

    public int Length { get; }

    public TextStyle Style { get; }
}

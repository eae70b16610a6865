namespace Kesto.UI;

/// <summary>The style of a UI text label as a whole.</summary>
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = 3,
}

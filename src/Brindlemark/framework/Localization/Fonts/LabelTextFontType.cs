namespace KavoGame;

/// <summary>The kind of a label, for per-kind font overrides.</summary>
public enum LabelTextFontType
{
    None = 0,
    Title = 1,
    Desc = 2,
    Number = 3,
    Letter = 4,
}

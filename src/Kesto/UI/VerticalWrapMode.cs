namespace Kesto.UI;

/// <summary>Whether lines that do not fit the rect's height are dropped or shown past it.</summary>
public enum VerticalWrapMode
{
    Truncate = 0,
    Overflow = 1,
}

namespace Kesto.UI;

/// <summary>Whether text breaks lines at the rect's width or runs past it.</summary>
public enum HorizontalWrapMode
{
    Wrap = 0,
    Overflow = 1,
}

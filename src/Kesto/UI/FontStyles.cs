using System;

namespace Kesto.UI;

/// <summary>Style flags of a rich-text label; each can be switched without touching the others.</summary>
[Flags]
public enum FontStyles
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    Underline = 4,
    Strikethrough = 64,
}

namespace Kesto.UI.Controls;

/// <summary>What an input field shows: the text itself, or one mask character per character.</summary>
public enum InputContentType
{
    Standard,
    Password,
}

namespace Kesto.UI.Immediate;

/// <summary>A fixed width or height for a laid-out control.</summary>
public readonly struct GuiOption
{
    internal GuiOption(bool isWidth, float value)
    {
        IsWidth = isWidth;
        Value = value;
    }

    internal bool IsWidth { get; }

    internal float Value { get; }
}

using Kesto.Core;
using Kesto.Resources;

namespace Kesto.UI.Immediate;

/// <summary>The styles of the immediate-mode GUI. Loaded like any settings asset, or the built-in default.</summary>
[Kesto.Scenes.ContentType]
public sealed class GuiSkin : DataAsset
{
    public GuiStyle box = new("Box", new Color(0.1f, 0.1f, 0.12f, 0.85f), Color.white);
    public GuiStyle button = new("Button", new Color(0.32f, 0.32f, 0.38f, 1f), Color.white);
    public GuiStyle label = new("Label", Color.clear, Color.white);
    public GuiStyle toggle = new("Toggle", new Color(0.26f, 0.26f, 0.3f, 1f), Color.white);
    public GuiStyle window = new("Window", new Color(0.12f, 0.12f, 0.15f, 0.92f), Color.white);
    public GuiStyle horizontalScrollbar = new("HorizontalScrollbar", new Color(0.3f, 0.3f, 0.3f, 1f), Color.white);
    public GuiStyle verticalScrollbar = new("VerticalScrollbar", new Color(0.3f, 0.3f, 0.3f, 1f), Color.white);

    /// <summary>A style by its name, ignoring case; the label style when there is none of that name.</summary>
    public GuiStyle GetStyle(string styleName)
    {
        foreach (var s in new[] { box, button, label, toggle, window, horizontalScrollbar, verticalScrollbar })
            if (string.Equals(s.name, styleName, System.StringComparison.OrdinalIgnoreCase)) return s;
        return label;
    }
}

using System;
using Kesto.Core;

namespace Kesto.UI.Immediate;

/// <summary>How one kind of immediate-mode control looks: text colour and size, background, padding.</summary>
[Serializable]
[Kesto.Scenes.ContentType]
public sealed class GuiStyle
{
    public string name = string.Empty;
    public int fontSize = 14;
    public Color textColor = Color.white;
    public Color background = new(0.2f, 0.2f, 0.24f, 0.9f);
    public int padding = 4;

    public GuiStyle()
    {
    }

    public GuiStyle(string name, Color background, Color textColor)
    {
        this.name = name;
        this.background = background;
        this.textColor = textColor;
    }

    /// <summary>A style named by text is looked up in the current skin ("Box", "Button" …).</summary>
    public static implicit operator GuiStyle(string styleName) => Gui.skin.GetStyle(styleName);
}

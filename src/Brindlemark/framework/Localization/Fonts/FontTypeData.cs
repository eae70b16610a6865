using System;
using Kesto.Text;

namespace KavoGame;

/// <summary>A font override for one kind of rich-text label.</summary>
[Serializable]
public class FontTypeData
{
    public LabelTextFontType labelTextFontType;
    public Font? styledTextFont;
    public float character;
    public bool bold;
}

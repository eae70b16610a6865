using System;
using System.Collections.Generic;
using Kesto.Text;

namespace KavoGame;

/// <summary>The fonts of one language: UI labels and text meshes use <see cref="font"/>, rich-text labels <see cref="styledTextFont"/> or a per-kind override.</summary>
[Serializable]
public class FontData
{
    public LanguageId languageId;
    public Font? font;
    public Font? styledTextFont;
    public float character;
    public List<FontTypeData> FontTypeDatas = new();

    public Font? GetFont(LabelTextFontType type) => Find(type) is { } t ? t.styledTextFont : styledTextFont;

    public float GetCharacter(LabelTextFontType type) => Find(type) is { } t ? t.character : character;

    public bool GetBold(LabelTextFontType type) => Find(type) is { } t && t.bold;

    private FontTypeData? Find(LabelTextFontType type)
    {
        if (FontTypeDatas == null) return null;
        foreach (var data in FontTypeDatas)
            if (data != null && data.labelTextFontType == type) return data;
        return null;
    }
}

using System;
using Kesto.Rendering;

namespace KavoGame;

/// <summary>The title picture of one language.</summary>
[Serializable]
public class TitleData
{
    public LanguageId languageId;
    public Sprite? img;
}

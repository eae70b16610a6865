using System;
using Kesto.Core;

namespace KavoGame;

/// <summary>The scene object shown for one language.</summary>
[Serializable]
public class LocalizationData
{
    public LanguageId languageId;
    public GameObject? target;
}

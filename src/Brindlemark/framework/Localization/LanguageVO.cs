using System;
using System.Collections.Generic;

namespace KavoGame;

/// <summary>One row of the language table; <see cref="inited"/> is false for the empty default row.</summary>
public struct LanguageVO
{
    public bool inited;
    public string id;
    public string file;
    public string displayName;
    public LanguageId languageId;

    /// <summary>Every language name but None, for editor lists.</summary>
    public static List<string> SelectionList
    {
        get
        {
            var list = new List<string>();
            foreach (var name in Enum.GetNames(typeof(LanguageId)))
                if (name != nameof(LanguageId.None)) list.Add(name);
            return list;
        }
    }
}

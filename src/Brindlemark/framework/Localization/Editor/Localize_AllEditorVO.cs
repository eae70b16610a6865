/*
 * Holds one row of the translation sheet while editor code reads and changes it. Apart from the
 * Chinese source text, the language accessors find their item through GetItem; a language without
 * one reads as empty text and ignores writes. The accessors add no items, so the list must be
 * filled first, as the table's decoding does.
 */
using System.Collections.Generic;

namespace KavoGame;

/// <summary>A text with its Chinese source and one translation item per listed language.</summary>
public class Localize_AllEditorVO
{
    public string id = string.Empty;
    public string localize_CN = string.Empty;
    public bool NeedTranslate = true;
    public List<Localize_AllEditorItem> localize_AllEditorItems = new();

    /// <summary>
    /// Searches in list order and returns the first item of the language, so a second item for the
    /// same language would not be reached.
    /// </summary>
    public Localize_AllEditorItem? GetItem(LanguageId language)
    {
        foreach (var item in localize_AllEditorItems)
            if (item.languageId == language) return item;
        return null;
    }

    /// <summary>The override text, else the upper-first text, else the translation; empty without an item.</summary>
    public string CheckText(LanguageId language)
    {
        var item = GetItem(language);
        if (item == null) return string.Empty;
        if (!string.IsNullOrEmpty(item.localize_Target_Override)) return item.localize_Target_Override;
        if (!string.IsNullOrEmpty(item.localize_TargetUpperFirst)) return item.localize_TargetUpperFirst;
        return item.localize_Target;
    }

    /// <summary>
    /// Chinese is answered from the source column, not from an item. Other languages give the plain
    /// translation, without the override and upper-first texts that CheckText prefers.
    /// </summary>
    public string GetLanguageText(LanguageId language) =>
        language == LanguageId.Chinese ? localize_CN : GetItem(language)?.localize_Target ?? string.Empty;

    public string GetLanguageTextUpperFirst(LanguageId language) => GetItem(language)?.localize_TargetUpperFirst ?? string.Empty;

    /// <summary>
    /// Without an item the text is dropped silently; a null text is stored as empty, which keeps
    /// the field non-null for readers.
    /// </summary>
    public void SetLanguageText(LanguageId language, string text)
    {
        if (GetItem(language) is { } item) item.localize_Target = text ?? string.Empty;
    }

    public void SetLanguageTextOverride(LanguageId language, string text)
    {
        if (GetItem(language) is { } item) item.localize_Target_Override = text ?? string.Empty;
    }

    public void SetLanguageTextUpperFirst(LanguageId language, string text)
    {
        if (GetItem(language) is { } item) item.localize_TargetUpperFirst = text ?? string.Empty;
    }

    public void SetIsNewChange(LanguageId language, bool value)
    {
        if (GetItem(language) is { } item) item.isNewChange = value;
    }
}

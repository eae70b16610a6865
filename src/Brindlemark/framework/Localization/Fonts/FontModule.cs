/*
 * Chooses and applies fonts by language. The constructor copies the settings into a dictionary
 * once, GetFontData looks a language up there, and the VerifyFont overloads write the result to a
 * label. Those overloads are static and use the stored instance without creating it, so Instance
 * must have been read first or they change nothing.
 */
using System.Collections.Generic;
using System.Globalization;
using Kesto.Core;
using Kesto.Logging;
using Kesto.UI;

namespace KavoGame;

/// <summary>
/// The fonts per language from "FontSettings" (the first entry of a language wins; a repeat logs "Font重复!"). Labels
/// get the language's font, falling back to the default set; a missing font leaves a label as it is.
/// </summary>
public class FontModule
{
    private static FontModule? instance;
    private readonly Dictionary<LanguageId, FontData> fontDatas = new();
    private readonly FontData? _default;

    /// <summary>
    /// An engine reset drops the module, and the next read of Instance builds it from the settings
    /// again.
    /// </summary>
    static FontModule() => Engine.AddResetHandler(() => instance = null);

    public FontModule()
    {
        var settings = FontSettings.Instance;
        // Without settings the dictionary stays empty and the default null, so lookups give null
        // and labels keep their look.
        if (settings == null) return;
        _default = settings.defaultFontData;
        foreach (var data in settings.otherFontDatas ?? System.Array.Empty<FontData>())
        {
            if (data == null) continue;
            if (fontDatas.ContainsKey(data.languageId))
            {
                Log.Error("Font重复!");
                continue;
            }
            fontDatas.Add(data.languageId, data);
        }
    }

    public static FontModule Instance => instance ??= new FontModule();

    /// <summary>
    /// The fallback covers a missing entry only: an entry whose font is null does not borrow the
    /// default's font.
    /// </summary>
    public FontData? GetFontData(LanguageId language) => fontDatas.TryGetValue(language, out var data) ? data : _default;

    public Kesto.Text.Font? GetFontByLanguage(LanguageId language) => GetFontData(language)?.font;

    public static void VerifyFont(Text label, LanguageId language)
    {
        var font = instance?.GetFontByLanguage(language);
        if (font != null && label.font != font) label.font = font;
    }

    public static void VerifyFont(TextMesh mesh, LanguageId language)
    {
        var font = instance?.GetFontByLanguage(language);
        if (font != null && mesh.font != font) mesh.font = font;
    }

    public static void VerifyFont(StyledText label, LabelTextFontType type, LanguageId language)
    {
        var data = instance?.GetFontData(language);
        if (data == null) return;
        // A per-kind override with no font gives null, not the language's font; spacing and bold
        // below are applied even then.
        var font = data.GetFont(type);
        if (font != null && label.font != font) label.font = font;
        var character = data.GetCharacter(type);
        if (label.characterSpacing != character) label.characterSpacing = character;
        var bold = data.GetBold(type);
        if (label.bold != bold) label.bold = bold;
        // English titles get a capital on each word, "start game" becoming "Start Game", while
        // words wholly in capitals stay as they are. The label's text itself is rewritten, so a
        // text set later is cased only by another call.
        if (type == LabelTextFontType.Title && language == LanguageId.English && !string.IsNullOrEmpty(label.text))
            label.text = CultureInfo.CurrentCulture.TextInfo.ToTitleCase(label.text);
    }
}

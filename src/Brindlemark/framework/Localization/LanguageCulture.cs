/*
 * Maps a language to a culture name and that name to a .NET culture, ending in the invariant
 * culture when either step finds nothing, so callers need no null check.
 */
using System.Globalization;

namespace KavoGame;

/// <summary>The display culture of a language (numbers in shown texts); the invariant culture for languages without one.</summary>
public static class LanguageCulture
{
    public static CultureInfo Of(LanguageId language)
    {
        // Regional variants keep their own formats: Spanish uses es-ES but LatinAmerica es-MX,
        // Portuguese pt-PT but Brazil pt-BR. A language added to the enum gets the invariant
        // culture until it has an arm here.
        var name = language switch
        {
            LanguageId.Chinese => "zh-CN",
            LanguageId.ChineseTraditional => "zh-TW",
            LanguageId.English => "en-US",
            LanguageId.Japanese => "ja-JP",
            LanguageId.Korean => "ko-KR",
            LanguageId.French => "fr-FR",
            LanguageId.German => "de-DE",
            LanguageId.Spanish => "es-ES",
            LanguageId.LatinAmerica => "es-MX",
            LanguageId.Portuguese => "pt-PT",
            LanguageId.Brazil => "pt-BR",
            LanguageId.Russian => "ru-RU",
            LanguageId.Italian => "it-IT",
            LanguageId.Thai => "th-TH",
            LanguageId.Vietnamese => "vi-VN",
            LanguageId.Indonesian => "id-ID",
            LanguageId.Turkish => "tr-TR",
            _ => string.Empty,
        };
        if (name.Length == 0) return CultureInfo.InvariantCulture;
        try
        {
            return CultureInfo.GetCultureInfo(name);
        }
        catch (CultureNotFoundException)
        {
            // A system without data for the named culture can throw; the caller then still gets a
            // usable culture.
            return CultureInfo.InvariantCulture;
        }
    }
}

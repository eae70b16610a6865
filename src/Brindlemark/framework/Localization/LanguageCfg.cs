/*
 * Decodes the language table and answers lookups by language. Rows are stored under their id as
 * written while lookups ask for KeyOf, so a named language is found only if its row's id is that
 * name. Row order matters, because the first row supplies the default language.
 */
using System;
using System.Globalization;
using Kesto.Logging;

namespace KavoGame;

/// <summary>The languages the game offers ("Config/Global/language": id, file, displayName), keyed by the language's name.</summary>
public class LanguageCfg : CSVConfig<LanguageVO, LanguageCfg>
{
    public LanguageCfg()
        : base("Config/Global/language")
    {
    }

    /// <summary>The key of a language: its name, or its decimal number when it has none.</summary>
    public static string KeyOf(LanguageId language) =>
        Enum.IsDefined(language) ? language.ToString() : ((int)language).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives the empty row for a language not in the table; test inited before using its strings,
    /// which are null there.
    /// </summary>
    public LanguageVO GetLanguageData(LanguageId language) => csvData.HasData(KeyOf(language)) ? GetData(KeyOf(language)) : default;

    public bool HasLanguage(LanguageId language) => csvData.HasData(KeyOf(language));

    public LanguageVO GetFirstLanguage()
    {
        var list = ConfigList;
        return list.Count > 0 ? list[0] : default;
    }

    /// <summary>
    /// English stands in only for an empty table; otherwise the first row's language is returned,
    /// even if its id did not parse.
    /// </summary>
    public LanguageId DefaultLanguage
    {
        get
        {
            var list = ConfigList;
            return list.Count > 0 ? list[0].languageId : LanguageId.English;
        }
    }

    protected override LanguageVO OnDecodeCSVHandle(CSVLine line, out string key)
    {
        var vo = new LanguageVO
        {
            inited = true,
            id = line.GetString("id"),
            file = line.GetString("file"),
            displayName = line.GetString("displayName"),
        };
        Log.Info(vo.id);
        // A bad id is logged but its row is kept, with whatever language TryParse left in it.
        if (!TryParse(vo.id, out vo.languageId)) Log.Error("语言id配置错误：" + vo.id);
        key = vo.id;
        return vo;
    }

    protected override void OnProviderEditorItemHandle(ConfigEditorItem item, LanguageVO record) =>
        item.displayName = string.Format(CultureInfo.InvariantCulture, "{0}({1})", record.id, record.file);

    private static bool TryParse(string id, out LanguageId language)
    {
        language = LanguageId.Unknown;
        if (string.IsNullOrEmpty(id)) return false;
        // A number is assigned even when the enum does not define it; only the result is then
        // false.
        if (int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
        {
            language = (LanguageId)n;
            return Enum.IsDefined(language);
        }
        // Checking for the exact name first keeps Enum.Parse from throwing on unknown names or
        // accepting a comma-separated list. Letter case counts, so "english" fails and leaves
        // Unknown.
        if (Enum.IsDefined(typeof(LanguageId), id))
        {
            language = Enum.Parse<LanguageId>(id);
            return true;
        }
        return false;
    }
}

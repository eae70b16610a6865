/*
 * Converts rows of the translation sheet to records and back for the editor. Decoding walks the
 * language table, so LanguageCfg decides which language columns are read and in what order the
 * items stand; FileNameOf turns a language's file path into its column name. Writing walks the
 * record's items instead and builds the column names from the same file name and suffixes.
 */
using System.Collections.Generic;
using System.Globalization;

namespace KavoGame;

/// <summary>
/// The all-languages editor table "Config/localize/localize_AllEditor": per row the Chinese source and, for every
/// language of the language table with a file, the columns file, file_UpperFirst, file_Override, file_isNewChange.
/// </summary>
public class Localize_AllEditorCfg : CSVConfig<Localize_AllEditorVO, Localize_AllEditorCfg>
{
    public Localize_AllEditorCfg()
        : base("Config/localize/localize_AllEditor")
    {
    }

    /// <summary>
    /// Takes the part after the last slash: "Config/Global/localize_EN" gives "localize_EN", a name
    /// without a slash comes back whole, and a path ending in a slash gives an empty name.
    /// </summary>
    public static string FileNameOf(string file)
    {
        if (string.IsNullOrEmpty(file)) return string.Empty;
        int slash = file.LastIndexOf('/');
        return slash < 0 ? file : file.Substring(slash + 1);
    }

    protected override Localize_AllEditorVO OnDecodeCSVHandle(CSVLine line, out string key)
    {
        // The text 1, or true in any letter case, counts as yes; other text gives false.
        var need = line.Get("NeedTranslate", "1");
        var vo = new Localize_AllEditorVO
        {
            id = line.GetString("id"),
            localize_CN = line.GetString("localize_CN"),
            NeedTranslate = need == "1" || need.ToLowerInvariant() == "true",
        };
        foreach (var language in LanguageCfg.Instance.ConfigList)
        {
            var name = FileNameOf(language.file);
            // A language without a file name has no columns to read, so the record gets no item
            // for it and GetItem returns null.
            if (name.Length == 0) continue;
            vo.localize_AllEditorItems.Add(new Localize_AllEditorItem
            {
                languageId = language.languageId,
                fileName = name,
                localize_Target = line.GetString(name),
                localize_TargetUpperFirst = line.GetString(name + "_UpperFirst"),
                localize_Target_Override = line.GetString(name + "_Override"),
                isNewChange = line.GetBool(name + "_isNewChange"),
            });
        }
        // English takes its flag from the plain isNewChange column, which replaces the value read
        // above from its suffixed column.
        if (vo.GetItem(LanguageId.English) is { } english) english.isNewChange = line.GetBool("isNewChange");
        key = vo.id;
        return vo;
    }

    protected override void OnProviderTableDataHandle(Dictionary<string, string> map, Localize_AllEditorVO record)
    {
        foreach (var item in record.localize_AllEditorItems)
        {
            // The Chinese item is left out, so none of its four columns is set here.
            if (item.languageId == LanguageId.Chinese) continue;
            map[item.fileName] = item.localize_Target;
            map[item.fileName + "_UpperFirst"] = item.localize_TargetUpperFirst;
            map[item.fileName + "_Override"] = item.localize_Target_Override;
            map[item.fileName + "_isNewChange"] = item.isNewChange ? "True" : "False";
        }
    }

    protected override void OnProviderEditorItemHandle(ConfigEditorItem item, Localize_AllEditorVO record) =>
        item.displayName = string.Format(CultureInfo.InvariantCulture, "{0}({1})", record.id, record.localize_CN);
}

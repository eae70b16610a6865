/*
 * Reads rows that name a table, a prefix and a field as plain text, without checking here that the
 * named table or field exists.
 */
using System.Globalization;

namespace KavoGame;

public class Localize_LoaderVO
{
    public string id = string.Empty;
    public string Table = string.Empty;
    public string Prefix = string.Empty;
    public string Field = string.Empty;
}

/// <summary>Which table columns feed the translation tables: "Config/localize/localize_Loader".</summary>
public class Localize_LoaderCfg : CSVConfig<Localize_LoaderVO, Localize_LoaderCfg>
{
    public Localize_LoaderCfg()
        : base("Config/localize/localize_Loader")
    {
    }

    protected override Localize_LoaderVO OnDecodeCSVHandle(CSVLine line, out string key)
    {
        var vo = new Localize_LoaderVO { id = line.GetString("id"), Table = line.GetString("Table"), Prefix = line.GetString("Prefix"), Field = line.GetString("Field") };
        // The id alone is the key, so several rows can name the same table with different fields.
        key = vo.id;
        return vo;
    }

    /// <summary>
    /// A row with id 7 and Table Item is labelled "7(Item)".
    /// </summary>
    protected override void OnProviderEditorItemHandle(ConfigEditorItem item, Localize_LoaderVO record) =>
        item.displayName = string.Format(CultureInfo.InvariantCulture, "{0}({1})", record.id, record.Table);
}

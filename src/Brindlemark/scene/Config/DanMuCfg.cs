/*
 * Decodes preset comment rows into objects keyed by ID, holding a localisation id in place of the
 * text.
 */
namespace KavoGame;

/// <summary>A preset viewer comment.</summary>
public class DanMuVO
{
    public string ID = string.Empty;
    public string LoalizationID = string.Empty;

    /// <summary>
    /// Gives the localisation id, so a caller wanting words must still look it up.
    /// </summary>
    public string GetContent() => LoalizationID;
}

/// <summary>The preset comments "DanMu", read from "Config/" whatever the chapter.</summary>
public class DanMuCfg : BaseCfg<DanMuVO, DanMuCfg>
{
    public DanMuCfg()
        : base("DanMu")
    {
    }

    protected override DanMuVO OnDecodeCSVHandle(CSVLine line, out string key)
    {
        var vo = new DanMuVO { ID = line.GetString("ID"), LoalizationID = line.GetString("LoalizationID") };
        key = vo.ID;
        return vo;
    }

    /// <summary>
    /// Looks the text up for the label, giving "id(text)".
    /// </summary>
    protected override void OnProviderEditorItemHandle(ConfigEditorItem item, DanMuVO record) =>
        item.displayName = string.Format("{0}({1})", record.ID, Visitor.Localization.GetLocalization(record.LoalizationID));
}

/*
 * Reads the Chinese source texts with a publisher flag beside id and text, and keys a row by its
 * id.
 */
using System.Globalization;

namespace KavoGame;

public class Localize_CNVO : BaseLocalizeVO
{
    public bool IsPublisherRemove;
}

/// <summary>The chapter's Chinese text table "localize_CN"; it offers the ids of <see cref="LocalizeIdAttribute"/>.</summary>
public class Localize_CNCfg : BaseCfg<Localize_CNVO, Localize_CNCfg>
{
    public Localize_CNCfg()
        : base("localize_CN")
    {
    }

    protected override Localize_CNVO OnDecodeCSVHandle(CSVLine line, out string key)
    {
        // The table derives from BaseCfg, not BaseLocalizeCfg, so it reads id and text itself; a
        // field added to the row type stays at its default until it is read here.
        var vo = new Localize_CNVO { id = line.GetString("id"), text = line.GetString("text"), IsPublisherRemove = line.GetBool("IsPublisherRemove") };
        key = vo.id;
        return vo;
    }

    protected override void OnProviderEditorItemHandle(ConfigEditorItem item, Localize_CNVO record) =>
        item.displayName = string.Format(CultureInfo.InvariantCulture, "{0}({1})", record.id, record.text);
}

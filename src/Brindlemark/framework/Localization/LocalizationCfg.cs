using System.Collections.Generic;
using System.Globalization;

namespace KavoGame;

/// <summary>One text table (id, text) of a language; its owner names its file at every load.</summary>
public class LocalizationCfg : BaseCfg<LocalizeVO>
{
    private List<SelectionItem>? _cacheSelectionList;

    /// <summary>The text of the key; null for an empty key or a key not in the table.</summary>
    public string? GetText(string key)
    {
        if (string.IsNullOrEmpty(key) || !csvData.HasData(key)) return null;
        return GetData(key).text;
    }

    /// <summary>(id, "id(text)") pairs of the rows whose lower-cased id or text holds the filter; kept until the next reset.</summary>
    public List<SelectionItem> GetSelectionList(string? filter, int maxChar)
    {
        if (_cacheSelectionList != null) return _cacheSelectionList;
        var list = new List<SelectionItem>();
        var lowered = filter?.ToLowerInvariant() ?? string.Empty;
        foreach (var vo in ConfigList)
        {
            var text = vo.text ?? string.Empty;
            var id = vo.id ?? string.Empty;
            if (lowered.Length > 0 && !text.ToLowerInvariant().Contains(lowered) && !id.ToLowerInvariant().Contains(lowered)) continue;
            var display = string.Format(CultureInfo.InvariantCulture, "{0}({1})", id, KavoTool.RemoveRichTags(text));
            if (maxChar > 0 && display.Length > maxChar) display = display.Substring(0, maxChar) + "...";
            list.Add(new SelectionItem(id, display));
        }
        return _cacheSelectionList = list;
    }

    /// <summary>The primary table's ids for editor dropdowns (the manager started for the editor first).</summary>
    public static List<SelectionItem> TextDropDownItems
    {
        get
        {
            var manager = LocalizationManager.Instance;
            manager.EnsureInitInEditor();
            return new List<SelectionItem>(manager.PrimaryLocalizeCfg.GetSelectionList(string.Empty, 0));
        }
    }

    protected override LocalizeVO OnDecodeCSVHandle(CSVLine line, out string key)
    {
        var vo = new LocalizeVO { inited = true, id = line.GetString("id"), text = line.GetString("text"), richText = string.Empty };
        key = vo.id;
        return vo;
    }

    protected override void OnParserResetHandle()
    {
        base.OnParserResetHandle();
        _cacheSelectionList = null;
    }

    protected override void OnProviderEditorItemHandle(ConfigEditorItem item, LocalizeVO record) =>
        item.displayName = string.Format(CultureInfo.InvariantCulture, "{0}({1})", record.id, record.text);
}

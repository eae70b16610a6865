using System.Globalization;

namespace KavoGame;

/// <summary>A translation table whose rows carry id and text; the editor shows a row as "id(text)".</summary>
public abstract class BaseLocalizeCfg<T, T2> : CSVConfig<T, T2>
    where T : BaseLocalizeVO, new()
{
    protected BaseLocalizeCfg(string fileName)
        : base(fileName)
    {
    }

    protected override T OnDecodeCSVHandle(CSVLine line, out string key)
    {
        var vo = new T { id = line.GetString("id"), text = line.GetString("text") };
        OnDecodeRow(vo, line);
        key = vo.id;
        return vo;
    }

    protected virtual void OnDecodeRow(T vo, CSVLine line)
    {
    }

    protected override void OnProviderEditorItemHandle(ConfigEditorItem item, T record) =>
        item.displayName = string.Format(CultureInfo.InvariantCulture, "{0}({1})", record.id, record.text);
}

/*
 * Wraps the table's decoded records in items for an editor, and turns a record back into column
 * text for writing. The item side runs from ConfigList through CreateEditorItem, where the
 * concrete table fills each item in OnProviderEditorItemHandle. The text side runs from
 * GetTableData through OnProviderTableDataHandle and then reflection over the record. When T is a
 * class, an item holds the same object as ConfigList, so editing it changes the loaded record.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Reflection;

namespace KavoGame;

public abstract partial class CSVConfig<T, T2>
{
    IList IConfig.ConfigItems => ConfigList;

    /// <summary>
    /// The first header, or empty while no headers are loaded; ConfigEditorItem looks for a public
    /// field of this name.
    /// </summary>
    public string IdName => _headers.Length > 0 ? _headers[0] : string.Empty;

    public List<ConfigEditorItem> EditorItems => editorItems;

    /// <summary>
    /// Rebuilds from the loaded records, so items made by the parameterless CreateEditorItem, whose
    /// records are not put in ConfigList, are dropped.
    /// </summary>
    public void InitEditorItems()
    {
        editorItems.Clear();
        foreach (var record in ConfigList) CreateEditorItem(record);
    }

    public ConfigEditorItem CreateEditorItem() => CreateEditorItem(new T());

    public ConfigEditorItem CreateEditorItem(T record)
    {
        var item = new ConfigEditorItem { data = record };
        // Set before the handler, which may replace it; otherwise the hash code stands as the
        // label.
        item.displayName = item.GetHashCode().ToString(CultureInfo.InvariantCulture);
        OnProviderEditorItemHandle(item, record);
        editorItems.Add(item);
        return item;
    }

    /// <summary>
    /// The copy is not added to EditorItems. Its record is a new instance of the runtime type,
    /// which needs a parameterless constructor.
    /// </summary>
    public ConfigEditorItem? Clone(ConfigEditorItem item)
    {
        var clone = new ConfigEditorItem();
        KavoTool.CopyFields(clone, item);
        if (item.data != null)
        {
            var copy = Activator.CreateInstance(item.data.GetType())!;
            KavoTool.CopyFields(copy, item.data);
            clone.data = copy;
        }
        clone.displayName = clone.GetHashCode().ToString(CultureInfo.InvariantCulture);
        if (clone.data is T record) OnProviderEditorItemHandle(clone, record);
        return clone;
    }

    public Dictionary<string, string> GetTableData(object data)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        var record = (T)data;
        // The table's own text goes in first because Write skips names already present.
        OnProviderTableDataHandle(map, record);
        AutoLoadTableData(map, record);
        return map;
    }

    protected abstract void OnProviderEditorItemHandle(ConfigEditorItem item, T record);

    protected virtual void OnProviderTableDataHandle(Dictionary<string, string> map, T record)
    {
    }

    protected void AutoLoadTableData(Dictionary<string, string> map, T record) => AutoLoadTableDataAt(map, record);

    protected string? GetKeyListData(IList list) => ConfigUtil.KeyDatasToText(list);

    /// <summary>Writes every public field, then every public property, of the record as its column text; the table's own columns win.</summary>
    protected static void AutoLoadTableDataAt<TRecord>(Dictionary<string, string> map, TRecord record)
    {
        if (record == null) return;
        var type = record.GetType();
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static;
        foreach (var field in type.GetFields(flags)) Write(map, field.Name, field.FieldType, field.GetValue(record));
        foreach (var property in type.GetProperties(flags))
            if (property.CanRead && property.GetIndexParameters().Length == 0) Write(map, property.Name, property.PropertyType, property.GetValue(record));
    }

    /// <summary>
    /// Chooses by declared type, not by the value: a long, double or object member adds no column.
    /// </summary>
    private static void Write(Dictionary<string, string> map, string name, Type declared, object? value)
    {
        if (map.ContainsKey(name)) return;
        if (typeof(IList).IsAssignableFrom(declared) && declared != typeof(string))
        {
            map[name] = value is IList list && list.Count > 0 ? ConfigUtil.KeyDatasToText(list) ?? string.Empty : string.Empty;
        }
        else if (typeof(BaseKeyData).IsAssignableFrom(declared))
        {
            map[name] = value is BaseKeyData kd ? ConfigUtil.KeyDataToText(kd, true) ?? string.Empty : string.Empty;
        }
        else if (declared == typeof(int) || declared == typeof(string) || declared == typeof(float) || declared == typeof(bool))
        {
            // Invariant text writes 1.5 as "1.5" under any culture, which CSVLine parses back.
            map[name] = value == null ? string.Empty : Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
        }
        else if (declared.IsEnum)
        {
            map[name] = value?.ToString() ?? string.Empty;
        }
    }
}

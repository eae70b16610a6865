/*
 * Holds one record with its owning table, label, tree path and edit state. CsvConfig links the
 * item to its table; file name, id, table text and cloning all go through it, so it has to be set
 * before they give results. Value edits are tracked apart from ModifyState: OnValueChanged raises
 * a flag and notifies a listener, and EndChangeCheck reads and lowers that flag.
 */
using System;
using System.Reflection;
using System.Text.RegularExpressions;
using Kesto.Logging;
using Kesto.Rendering;

namespace KavoGame;

/// <summary>One record of a table as the configuration editor shows it, with its edit state.</summary>
public class ConfigEditorItem : ObjectEditorItem
{
    private static readonly Regex TagRegex = new("<(?<str>.*?)>", RegexOptions.CultureInvariant);

    public string displayName = string.Empty;
    public Texture2D? displayIcon;
    public IConfig? CsvConfig;
    public string treePath = string.Empty;
    private ConfigEditorItemState _modifyState;
    private ConfigEditorItem? _underByItem;
    public bool isValueChanged;
    public Action<ConfigEditorItem>? OnValueChangedAction;

    public enum ConfigEditorItemState
    {
        None = 0,
        Modified = 1,
        Deleted = 2,
        Added = 3,
    }

    public string? FileName
    {
        get
        {
            if (CsvConfig == null)
            {
                Log.Error("CsvConfig 文件不存在: " + displayName);
                return null;
            }
            return CsvConfig.FileName;
        }
    }

    public string? ConfigName => FileName?.Replace("Config/", string.Empty, StringComparison.Ordinal);

    public string? IdName => CsvConfig?.IdName;

    public string IdValue => CsvConfig == null ? string.Empty : GetIdValue(CsvConfig);

    /// <summary>
    /// Finds the id by reflection: the record needs a public instance field, not a property,
    /// spelled exactly like the table's first header. With no record or no such field it logs an
    /// error and gives an empty string.
    /// </summary>
    public string GetIdValue(IConfig table)
    {
        var idName = table.IdName;
        var type = data?.GetType();
        var field = type?.GetField(idName ?? string.Empty, BindingFlags.Public | BindingFlags.Instance);
        if (field == null)
        {
            Log.Error((type?.Name ?? "null") + " 未找到成员变量：" + idName);
            return string.Empty;
        }
        return Convert.ToString(field.GetValue(data), System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty;
    }

    /// <summary>
    /// Drops each "Config" from the file name and the tags from the label: "Config/Item" with
    /// "&lt;b&gt;Sword&lt;/b&gt;" gives "/Item/Sword".
    /// </summary>
    public string GetTreePath() =>
        (FileName ?? string.Empty).Replace("Config", string.Empty, StringComparison.Ordinal) + "/" + TagRegex.Replace(displayName, string.Empty);

    public Texture2D? GetTreeIcon() => displayIcon;

    public void InsertUnder(ConfigEditorItem item) => _underByItem = item;

    public void CleanInsertUnder() => _underByItem = null;

    public ConfigEditorItem? GetInsertUnderItem() => _underByItem;

    public ConfigEditorItemState ModifyState
    {
        get => _modifyState;
        set
        {
            // Assigning the current state again leaves a pending value change alone; only a real
            // transition clears it.
            if (_modifyState == value) return;
            _modifyState = value;
            isValueChanged = false;
        }
    }

    public override void OnValueChanged()
    {
        // Raised before the callback, so a listener already sees the change and may consume it
        // with EndChangeCheck.
        isValueChanged = true;
        OnValueChangedAction?.Invoke(this);
    }

    public bool IsValueChanged => isValueChanged;

    /// <summary>
    /// Reports a change once; the next call gives false until OnValueChanged runs again.
    /// </summary>
    public bool EndChangeCheck()
    {
        var changed = isValueChanged;
        isValueChanged = false;
        return changed;
    }

    public System.Collections.Generic.Dictionary<string, string>? GetTableData() => data == null ? null : CsvConfig?.GetTableData(data);

    public ConfigEditorItem? Clone()
    {
        if (CsvConfig == null) return null;
        var clone = CsvConfig.Clone(this);
        // The table's Clone gives the copy a label of its own, so the path is worked out anew from
        // it.
        if (clone != null) clone.treePath = clone.GetTreePath();
        return clone;
    }
}

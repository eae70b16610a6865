using System;

namespace KavoGame;

/// <summary>Marks a field that holds an id of a configuration table; the editor offers "None" and the table's ids.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public abstract class KavoConfigIdAttribute : Attribute
{
    /// <summary>The table whose ids the field offers.</summary>
    public abstract IConfig? CsvConfig { get; }

    public System.Collections.Generic.List<SelectionItem> DropdownItems => ConfigUtil.GetConfigDropdownItems(CsvConfig);
}

using System;
using System.Collections.Generic;

namespace KavoGame;

/// <summary>Marks a field that holds an id of a configuration table; the editor offers "None" and the table's ids.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public abstract class KavoConfigIdAttribute : KavoValueDropdownAttribute
{
    /// <summary>The table whose ids the field offers.</summary>
    public abstract IConfig? CsvConfig { get; }

    public List<SelectionItem> DropdownItems => ConfigUtil.GetConfigDropdownItems(CsvConfig);

    protected override object[] OverrideSetValueDropdown()
    {
        var items = DropdownItems;
        var values = new object[items.Count];
        for (int i = 0; i < items.Count; i++) values[i] = items[i];
        return values;
    }
}

/// <summary>A text field holding an achievement id.</summary>
public sealed class AchievementIdAttribute : KavoConfigIdAttribute
{
    public override IConfig? CsvConfig => LumoraGameService.AchievementCfg.Instance;
}

/// <summary>A text field holding an id of the table <see cref="classType"/>.</summary>
public sealed class ConfigIdAttribute : KavoConfigIdAttribute
{
    public readonly Type classType;

    public ConfigIdAttribute(Type classType)
    {
        this.classType = classType;
    }

    public override IConfig? CsvConfig => ConfigUtil.TypeToCSVConfig(classType);
}

/*
 * Builds the choice lists that editor pickers show and finds a table's singleton from its type by
 * reflection. The SelectionItem builders that take an argument put NoneItem first and accept null,
 * while the PopUpDataCollection builders add no such entry and throw on null. Both integer enum
 * builders draw on EnumValues, so their numbers and labels agree.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Reflection;
using Kesto.Logging;

namespace KavoGame;

public static partial class ConfigUtil
{
    private static readonly SelectionItem NoneItem = new(string.Empty, "None");

    /// <summary>"None" (empty value), then one item per editor item of the table whose id is set: its name and its id.</summary>
    public static List<SelectionItem> GetConfigDropdownItems(IConfig? table)
    {
        var list = new List<SelectionItem> { NoneItem };
        if (table == null) return list;
        foreach (var item in table.EditorItems)
        {
            string id = item.GetIdValue(table);
            // Skipping an unset id keeps a second entry with None's value out of the list.
            if (id.Length > 0) list.Add(new SelectionItem(id, item.displayName));
        }
        return list;
    }

    /// <summary>
    /// Unlike GetConfigDropdownItems, this keeps an item whose id is empty, so the result has
    /// exactly one entry per editor item.
    /// </summary>
    public static List<PopUpDataCollection> GetConfigDropdownList(IConfig table)
    {
        var list = new List<PopUpDataCollection>();
        foreach (var item in table.EditorItems)
            list.Add(new PopUpDataCollection { stringValue = item.GetIdValue(table), guiLabel = item.displayName });
        return list;
    }

    public static List<PopUpDataCollection> GetStringEnumDropdownList(Type enumType)
    {
        var list = new List<PopUpDataCollection>();
        foreach (var name in Enum.GetNames(enumType)) list.Add(new PopUpDataCollection { stringValue = name, guiLabel = name });
        return list;
    }

    public static List<SelectionItem> GetStringEnumDropdownItems(Type? enumType)
    {
        var list = new List<SelectionItem> { NoneItem };
        if (enumType == null) return list;
        foreach (var name in Enum.GetNames(enumType)) list.Add(new SelectionItem(name, name));
        return list;
    }

    public static List<PopUpDataCollection> GetIntEnumDropdownList(Type enumType)
    {
        var list = new List<PopUpDataCollection>();
        foreach (var (number, name) in EnumValues(enumType))
            list.Add(new PopUpDataCollection { stringValue = number, guiLabel = string.Format(CultureInfo.InvariantCulture, "{0}({1})", number, name) });
        return list;
    }

    /// <summary>
    /// The stored value is the number and the label shows both: ParserType.subValue gives the value
    /// "1" and the label "1(subValue)".
    /// </summary>
    public static List<SelectionItem> GetIntEnumDropdownItems(Type? enumType)
    {
        var list = new List<SelectionItem> { NoneItem };
        if (enumType == null) return list;
        foreach (var (number, name) in EnumValues(enumType))
            list.Add(new SelectionItem(number, string.Format(CultureInfo.InvariantCulture, "{0}({1})", number, name)));
        return list;
    }

    public static List<SelectionItem> LevelDropDownItems => new() { new SelectionItem(string.Empty, string.Empty) };

    public static List<SelectionItem> TextDropDownItems => LocalizationCfg.TextDropDownItems;

    /// <summary>The singleton of a table type as an <see cref="IConfig"/>; none for a type that is not a table.</summary>
    public static IConfig? TypeToCSVConfig(Type type)
    {
        // The test is on the name alone and is case-sensitive, so a table class whose name starts
        // with Base is refused too.
        if (type.Name.StartsWith("Base", StringComparison.Ordinal)) return null;
        for (var t = type.BaseType; t != null; t = t.BaseType)
        {
            if (!t.IsGenericType || t.GetGenericTypeDefinition() != typeof(CSVConfig<,>)) continue;
            // Reflection leaves inherited static members out unless asked to flatten the
            // hierarchy, so the property is looked up on the closed CSVConfig type found by the
            // walk, not on the type passed in.
            var property = t.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static);
            if (property == null)
            {
                Log.Error("找不到反射的目标： " + type.Name);
                return null;
            }
            return property.GetValue(null) as IConfig;
        }
        return null;
    }

    /// <summary>
    /// Members come in the order of their unsigned values, so negative ones follow the positive
    /// ones. Two names for one number give two equal entries, and an unsigned 64-bit value above
    /// long.MaxValue throws.
    /// </summary>
    private static IEnumerable<(string Number, string Name)> EnumValues(Type enumType)
    {
        foreach (var value in Enum.GetValues(enumType))
            yield return (Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture), Enum.GetName(enumType, value) ?? string.Empty);
    }
}

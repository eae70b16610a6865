/*
 * Reads the public static string fields of RedPath by reflection and offers their values as
 * dropdown choices, so a path added there appears without a change here.
 */
using System;
using System.Collections.Generic;
using System.Reflection;

namespace KavoGame;

/// <summary>Offers the paths of <see cref="RedPath"/> for a red-point path field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RedPathAttribute : KavoValueDropdownAttribute
{
    protected override object[] OverrideSetValueDropdown()
    {
        var values = new List<object>();
        foreach (var field in typeof(RedPath).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field.FieldType == typeof(string) && field.GetValue(null) is string path) values.Add(path);
        return values.ToArray();
    }
}

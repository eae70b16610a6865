/*
 * Carries an enumeration type, an empty-choice flag and optional excluded names as metadata on a
 * text field.
 */
using System;
using System.Collections.Generic;

namespace KavoGame;

/// <summary>Marks a text field that holds an enumeration value's name.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumStringAttribute : Attribute
{
    public readonly Type enumType;
    public readonly bool includeEmpty;
    public readonly List<string>? excludeList;

    public EnumStringAttribute(Type enumType, bool includeEmpty = false, params string[] exclude)
    {
        this.enumType = enumType;
        this.includeEmpty = includeEmpty;
        // Left null when no names are given, which IsExclude treats as nothing excluded.
        if (exclude != null && exclude.Length > 0) excludeList = new List<string>(exclude);
    }

    /// <summary>
    /// Names match exactly, including case.
    /// </summary>
    public bool IsExclude(string name) => excludeList != null && excludeList.Contains(name);
}

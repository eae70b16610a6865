using System;

namespace KavoGame;

/// <summary>
/// Marks a field edited through a drop-down of values. With the parameterless constructor the values come from
/// <see cref="OverrideSetValueDropdown"/>, which subclasses override; they are gathered on first read. Editing only.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public class KavoValueDropdownAttribute : Attribute
{
    private object[]? values;

    public KavoValueDropdownAttribute()
    {
    }

    public KavoValueDropdownAttribute(params object[] values)
    {
        this.values = values ?? Array.Empty<object>();
    }

    /// <summary>The choices offered for the field.</summary>
    public object[] Values => values ??= OverrideSetValueDropdown();

    protected virtual object[] OverrideSetValueDropdown() => Array.Empty<object>();
}

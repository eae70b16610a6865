using System;

namespace KavoGame;

/// <summary>
/// Marks a field edited through a drop-down of values. The items come from <see cref="SetValueDropdown"/>: with the
/// parameterless constructor that is <see cref="OverrideSetValueDropdown"/>, which subclasses override; with a member
/// name the editor reads that member instead. Items are plain values or <see cref="SelectionItem"/>s (value and label);
/// they are gathered on first read. Editing only: nothing at run time reads it.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public class KavoValueDropdownAttribute : Attribute
{
    private object[]? values;

    public KavoValueDropdownAttribute()
    {
        MemberName = string.Empty;
        SetValueDropdown = OverrideSetValueDropdown;
    }

    public KavoValueDropdownAttribute(string memberName)
    {
        MemberName = memberName ?? string.Empty;
    }

    public KavoValueDropdownAttribute(Func<object[]> itemSource)
    {
        MemberName = string.Empty;
        SetValueDropdown = itemSource;
    }

    /// <summary>The member that gives the items, or empty.</summary>
    public string MemberName { get; }

    /// <summary>The function giving the drop-down's items.</summary>
    public Func<object[]>? SetValueDropdown { get; set; }

    /// <summary>Whether the editor shows the stored value beside its label.</summary>
    public bool ShowValue { get; set; }

    /// <summary>The choices offered for the field.</summary>
    public object[] Values => values ??= SetValueDropdown?.Invoke() ?? Array.Empty<object>();

    protected virtual object[] OverrideSetValueDropdown() => Array.Empty<object>();
}

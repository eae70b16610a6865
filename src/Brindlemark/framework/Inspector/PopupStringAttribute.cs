using System;

namespace KavoGame;

/// <summary>Marks a text field offered as a pop-up of fixed texts or of a data member's texts.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PopupStringAttribute : Attribute
{
    public readonly string dataField = string.Empty;

    public PopupStringAttribute()
    {
        StringDatas = Array.Empty<string>();
    }

    public PopupStringAttribute(string dataField, params string[] texts)
    {
        this.dataField = dataField ?? string.Empty;
        StringDatas = texts ?? Array.Empty<string>();
    }

    public string[] StringDatas { get; }
}

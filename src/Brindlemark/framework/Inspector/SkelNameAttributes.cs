using System;

namespace KavoGame;

/// <summary>
/// A text field holding a name from skeleton data: the editor offers the names of the data in <see cref="dataField"/>
/// that start with <see cref="startsWith"/>, an empty entry when <see cref="includeNone"/> is set, and a plain text
/// field when there are none and <see cref="fallbackToTextField"/> is set.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public abstract class SkelNameAttributeBase : Kesto.Core.PropertyAttribute
{
    public string dataField = string.Empty;
    public string startsWith = string.Empty;
    public bool includeNone = true;
    public bool fallbackToTextField;
    public bool avoidGenericMenu;

    /// <summary>The resolved skeleton data (editor use).</summary>
    public object? dataFieldValue;

    protected void Set(string dataField, string startsWith, bool includeNone, bool fallbackToTextField)
    {
        this.dataField = dataField ?? string.Empty;
        this.startsWith = startsWith ?? string.Empty;
        this.includeNone = includeNone;
        this.fallbackToTextField = fallbackToTextField;
    }
}

/// <summary>A text field holding a bone name.</summary>
public sealed class SkelBoneNameAttribute : SkelNameAttributeBase
{
    public SkelBoneNameAttribute(string dataField = "", string startsWith = "", bool includeNone = true, bool fallbackToTextField = false) =>
        Set(dataField, startsWith, includeNone, fallbackToTextField);
}

/// <summary>A text field holding an animation name.</summary>
public sealed class SkelNameAttribute : SkelNameAttributeBase
{
    public SkelNameAttribute(string dataField = "", string startsWith = "", bool includeNone = true, bool fallbackToTextField = false) =>
        Set(dataField, startsWith, includeNone, fallbackToTextField);
}

/// <summary>A text field holding an event name; <see cref="audioOnly"/> offers only events that carry audio. Its first two arguments come the other way round.</summary>
public sealed class SkelEventNameAttribute : SkelNameAttributeBase
{
    public bool audioOnly;

    public SkelEventNameAttribute(string startsWith = "", string dataField = "", bool includeNone = true, bool fallbackToTextField = false, bool audioOnly = false)
    {
        Set(dataField, startsWith, includeNone, fallbackToTextField);
        this.audioOnly = audioOnly;
    }
}

/// <summary>A text field holding a skin name; <see cref="defaultAsEmptyString"/> writes the default skin as the empty text.</summary>
public sealed class SkelSkinNameAttribute : SkelNameAttributeBase
{
    public bool defaultAsEmptyString;

    public SkelSkinNameAttribute(string dataField = "", string startsWith = "", bool includeNone = true, bool fallbackToTextField = false, bool defaultAsEmptyString = false)
    {
        Set(dataField, startsWith, includeNone, fallbackToTextField);
        this.defaultAsEmptyString = defaultAsEmptyString;
    }
}

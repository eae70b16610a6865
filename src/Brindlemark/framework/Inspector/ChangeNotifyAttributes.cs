using System;

namespace KavoGame;

/// <summary>Asks the editor to call a method (by name) or an action when the field changes.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true)]
public sealed class KavoOnValueChangedAttribute : Attribute
{
    public KavoOnValueChangedAttribute(string methodName, bool includeChildren = false)
    {
        Action = methodName ?? string.Empty;
        IncludeChildren = includeChildren;
    }

    public KavoOnValueChangedAttribute(Action action, bool includeChildren = false)
    {
        Action = string.Empty;
        SetAction = action;
        IncludeChildren = includeChildren;
    }

    /// <summary>The method's name.</summary>
    public string Action { get; set; }

    public string MethodName
    {
        get => Action;
        set => Action = value;
    }

    public Action? SetAction { get; set; }

    public bool IncludeChildren { get; set; }

    public bool InvokeOnUndoRedo { get; set; } = true;

    public bool InvokeOnInitialize { get; set; }
}

/// <summary>Asks the editor to call a method when the list field changes.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class OnListValueChangedAttribute : Attribute
{
    public OnListValueChangedAttribute(string methodName, bool includeChildren = false)
    {
        MethodName = methodName ?? string.Empty;
        IncludeChildren = includeChildren;
    }

    public string MethodName { get; }

    public bool IncludeChildren { get; }
}

/// <summary>The label the editor shows for the field.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class LabelTextPropertyNameAttribute : Attribute
{
    public LabelTextPropertyNameAttribute(string text, bool nicifyText = false)
    {
        Text = text ?? string.Empty;
        NicifyText = nicifyText;
    }

    public string Text { get; }

    public bool NicifyText { get; }
}

/// <summary>The configuration table whose row the field holds, given by type or by the name of a member that names it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OpenVOConfig : Kesto.Core.PropertyAttribute
{
    public readonly Type? cfgType;
    public readonly string configProperty = string.Empty;

    public OpenVOConfig(Type cfgType)
    {
        this.cfgType = cfgType;
    }

    public OpenVOConfig(string configProperty)
    {
        this.configProperty = configProperty ?? string.Empty;
    }
}

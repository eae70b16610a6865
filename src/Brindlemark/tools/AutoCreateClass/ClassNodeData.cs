using System;
using Kesto.Core;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>One UI node of a screen template the class generator writes a field, a handler and a binding for.</summary>
[Serializable]
public class ClassNodeData
{
    public string variableName = string.Empty;
    public Component? component;
    public bool autoBinding;
    public string bindMethodName = string.Empty;

    /// <summary>The component is a button, toggle, text input field or slider of the engine's UI, by exact type (no drop-down exists here).</summary>
    public bool IsCanAutoBinding
    {
        get
        {
            if (component == null) return false;
            var t = component.GetType();
            return t == typeof(Button) || t == typeof(Toggle) || t == typeof(InputField) || t == typeof(Slider);
        }
    }

    /// <summary>Sets the node's component; an empty field name becomes the object's name with its first letter lower-cased.</summary>
    public void SetComponent(Component? value)
    {
        component = value;
        if (value != null && string.IsNullOrEmpty(variableName)) variableName = BaseAutoCreateClass.FirstLetterLower(value.gameObject.name);
    }

    /// <summary>Sets the binding flag; an empty handler name becomes "On" + the field name with a capital + "Handle".</summary>
    public void SetAutoBinding(bool value)
    {
        autoBinding = value;
        if (string.IsNullOrEmpty(bindMethodName) && !string.IsNullOrEmpty(variableName))
            bindMethodName = "On" + char.ToUpperInvariant(variableName[0]) + variableName.Substring(1) + "Handle";
    }

    /// <summary>The short name of the component's type, or empty.</summary>
    public string TypeName => component?.GetType().Name ?? string.Empty;
}

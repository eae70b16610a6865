/*
 * Turns a UI node into the C# text a generator needs: a field declaration, a handler method and
 * the line that binds them. AutoCreateClass calls Init from OnCreateStart, then asks its chosen
 * process for each text. The base class answers with empty strings and lends shared helpers, and
 * the two sealed processes differ in how a field gets its control: wired in the editor, or looked
 * up by path.
 */
using System;
using System.Collections.Generic;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Produces the field, handler and binding text of each node for a generator.</summary>
[Serializable]
public abstract class BaseAutoClassProcess
{
    /// <summary>
    /// Not serialized, so it is null after loading until Init runs again.
    /// </summary>
    [NonSerialized]
    private BaseAutoCreateClass? owner;

    public BaseAutoCreateClass? Owner => owner;

    public void Init(BaseAutoCreateClass owner) => this.owner = owner;

    public virtual string OnGenerateVariable(ClassNodeData node) => string.Empty;

    public virtual string OnGenerateMethod(ClassNodeData node) => string.Empty;

    public virtual string OnGenerateBinding(ClassNodeData node) => string.Empty;

    protected static string GenerateSimpleVariable(ClassNodeData node) => BaseAutoCreateClass.GenerateSimpleVariable(node);

    protected static string GenerateSimpleMethod(ClassNodeData node) => BaseAutoCreateClass.GenerateSimpleMethod(node);

    protected static string ToPrivateVariable(string name) => BaseAutoCreateClass.ToPrivateVariable(name);

    /// <summary>The change event a control of this type name raises, or null.</summary>
    protected static string? EventOf(string typeName) => typeName switch
    {
        "Button" => "onClick",
        "Slider" or "Toggle" or "Dropdown" or "InputField" => "onValueChanged",
        _ => null,
    };

    /// <summary>Every concrete process type of this code unit.</summary>
    public static List<Type> GetFilteredTypeList()
    {
        var list = new List<Type>();
        // Abstract and open generic types are left out because they cannot be instantiated.
        foreach (var t in typeof(BaseAutoClassProcess).Assembly.GetTypes())
            if (!t.IsAbstract && !t.IsGenericTypeDefinition && typeof(BaseAutoClassProcess).IsAssignableFrom(t)) list.Add(t);
        return list;
    }
}

/// <summary>Plain public fields, wired in the editor, with their listener lines.</summary>
[ContentType]
[Serializable]
public sealed class SimpleAutoProcess : BaseAutoClassProcess
{
    public override string OnGenerateVariable(ClassNodeData node) => GenerateSimpleVariable(node);

    public override string OnGenerateMethod(ClassNodeData node) => GenerateSimpleMethod(node);

    public override string OnGenerateBinding(ClassNodeData node)
    {
        string? evt = EventOf(node.TypeName);
        // A Button with variable button_Ok and method OnOk gives
        // "button_Ok.onClick.AddListener(OnOk);". A type without a known event gives no text.
        return evt == null ? string.Empty : node.variableName + "." + evt + ".AddListener(" + node.bindMethodName + ");";
    }
}

/// <summary>Controllers on the component-logic class: private fields found by their path below the generator.</summary>
[ContentType]
[Serializable]
public sealed class KavoComponentAutoProcess : BaseAutoClassProcess
{
    public override string OnGenerateVariable(ClassNodeData node) => "private " + node.TypeName + " " + ToPrivateVariable(node.variableName) + ";";

    public override string OnGenerateMethod(ClassNodeData node) => GenerateSimpleMethod(node);

    public override string OnGenerateBinding(ClassNodeData node)
    {
        string field = ToPrivateVariable(node.variableName);
        // The path is taken relative to the owner's transform, so Init must have run first. A node
        // without a component gets an empty path.
        string path = node.component == null ? string.Empty : KavoTool.GetUIHierarchy(node.component.gameObject, Owner?.transform);
        // The line break and two tabs put a following listener line on its own indented line.
        string text = field + " = GetComponent<" + node.TypeName + ">(\"" + path + "\");\n\t\t";
        string? evt = EventOf(node.TypeName);
        // The listener is added only if the node allows binding, has it switched on and its type
        // has a known event; the lookup above is written regardless.
        if (node.IsCanAutoBinding && node.autoBinding && evt != null) text += field + "." + evt + ".AddListener(" + node.bindMethodName + ");\n";
        return text;
    }
}

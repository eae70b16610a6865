using System;
using System.Collections.Generic;
using Kesto.Core;

namespace KavoGame;

/// <summary>
/// A screen template's list of interesting UI nodes and the text pieces a generation run collects from them. A run calls
/// <see cref="OnCreateStart"/>, then for each node in order <see cref="OnGenerateVariable"/>,
/// <see cref="OnGenerateMethod"/> and <see cref="OnGenerateBinding"/>, then <see cref="OnCreateClass"/> and
/// <see cref="OnCreateEnd"/>.
/// </summary>
public abstract class BaseAutoCreateClass : Behaviour
{
    /// <summary>The empty method body.</summary>
    public static string Method_LineBreaking = "{\n\t\t\n\t}";

    public List<ClassNodeData> nodeDatas = new();
    public string className = string.Empty;
    public List<string> variables = new();
    public List<string> methods = new();
    public List<string> bindings = new();

    protected override void Start()
    {
    }

    public virtual string OnGenerateVariable(ClassNodeData node) => string.Empty;

    public virtual string OnGenerateMethod(ClassNodeData node) => string.Empty;

    public virtual string OnGenerateBinding(ClassNodeData node) => string.Empty;

    public virtual void OnCreateStart()
    {
    }

    public virtual void OnCreateClass()
    {
    }

    public virtual void OnCreateEnd()
    {
    }

    /// <summary>"public " + type + " " + field name + ";".</summary>
    public static string GenerateSimpleVariable(ClassNodeData node) => "public " + node.TypeName + " " + node.variableName + ";";

    /// <summary>"private void Handler(parameter){…}" with the parameter the type's change event passes.</summary>
    public static string GenerateSimpleMethod(ClassNodeData node) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "private void {0}({2}){1}", node.bindMethodName, Method_LineBreaking, HandlerParameter(node.TypeName));

    private static string HandlerParameter(string typeName) => typeName switch
    {
        "Toggle" => "bool value",
        "Slider" => "float value",
        "Dropdown" => "int value",
        "InputField" => "string value",
        _ => string.Empty,
    };

    /// <summary>Empty stays empty; else the first letter lower-cased with "_" in front unless it begins with one.</summary>
    public static string ToPrivateVariable(string name)
    {
        if (string.IsNullOrEmpty(name)) return string.Empty;
        string lower = char.ToLowerInvariant(name[0]) + name.Substring(1);
        return lower.StartsWith('_') ? lower : "_" + lower;
    }

    /// <summary>A name holding "-" becomes the piece after its first "-" up to the next one (or the end).</summary>
    public static string PerfectVariableName(string name)
    {
        int first = name.IndexOf('-', StringComparison.Ordinal);
        if (first < 0) return name;
        int next = name.IndexOf('-', first + 1);
        return next < 0 ? name.Substring(first + 1) : name.Substring(first + 1, next - first - 1);
    }

    /// <summary>The first character lower-cased; names shorter than two characters unchanged.</summary>
    public static string FirstLetterLower(string name) =>
        name.Length < 2 ? name : char.ToLowerInvariant(name[0]) + name.Substring(1);
}

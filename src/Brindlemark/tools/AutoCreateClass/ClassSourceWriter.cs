using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Resources;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// The generator's driver (there is no editor here): on its Generate button it runs the generator's hooks, fills the
/// text template "Tools/AutoCreateClass/" + the template's name (placeholders #CLASSNAME#, #VARIABLES#, #BINDINGS#,
/// #METHODS#, #TEMPLATE#) and writes "&lt;className&gt;.cs" under "Generated/" in the data folder, below the generator's
/// <c>folderPath</c>. A class, field or handler name that is not a C# identifier, or is a keyword, is refused with the
/// node's path and nothing is written; the folder can never leave "Generated/".
/// </summary>
[ContentType]
public class ClassSourceWriter : Behaviour
{
    public const string OutputFolder = "Generated";
    public const string TemplateFolder = "Tools/AutoCreateClass/";

    public AutoCreateClass? generator;

    /// <summary>The path of the last file written, or null.</summary>
    public string? LastWritten { get; private set; }

    [Callable]
    public void Generate()
    {
        LastWritten = null;
        if (generator == null)
        {
            Log.Error("UI class generator: no generator is set.", this);
            return;
        }
        string? error = Write(generator, Path.Combine(Application.persistentDataPath, OutputFolder), out string? path);
        if (error != null)
        {
            Log.Error("UI class generator: " + error, this);
            return;
        }
        LastWritten = path;
        Log.Info("UI class written: " + path, this);
    }

    /// <summary>Runs a generation into <paramref name="outputRoot"/>; gives the reason it refused, or null with the written file.</summary>
    public static string? Write(AutoCreateClass generator, string outputRoot, out string? path)
    {
        path = null;
        string? source = Build(generator, out string? error);
        if (source == null) return error;
        string root = Path.GetFullPath(outputRoot);
        string folder = Path.GetFullPath(Path.Combine(root, generator.folderPath ?? string.Empty));
        if (Path.IsPathRooted(generator.folderPath ?? string.Empty) || !(folder == root || folder.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)))
            return "the folder \"" + generator.folderPath + "\" leaves the output folder.";
        Directory.CreateDirectory(folder);
        path = Path.Combine(folder, generator.className + ".cs");
        File.WriteAllText(path, source, new UTF8Encoding(false));
        return null;
    }

    /// <summary>The controller's source, or null with the reason (a refused name, a missing template).</summary>
    public static string? Build(AutoCreateClass generator, out string? error)
    {
        error = CheckNames(generator);
        if (error != null) return null;
        string name = Path.GetFileNameWithoutExtension(generator.TemplateName);
        var template = Resources.IsPlainName(name) ? Resources.Load<TextAsset>(TemplateFolder + name) : null;
        if (template == null)
        {
            error = "the template \"" + generator.TemplateName + "\" is missing.";
            return null;
        }

        generator.variables.Clear();
        generator.methods.Clear();
        generator.bindings.Clear();
        generator.OnCreateStart();
        foreach (var node in generator.nodeDatas)
        {
            generator.variables.Add(generator.OnGenerateVariable(node));
            generator.methods.Add(generator.OnGenerateMethod(node));
            generator.bindings.Add(generator.OnGenerateBinding(node));
        }
        generator.OnCreateClass();
        string text = template.text
            .Replace("#CLASSNAME#", generator.className, StringComparison.Ordinal)
            .Replace("#TEMPLATE#", generator.TemplateName, StringComparison.Ordinal)
            .Replace("#VARIABLES#", Join(generator.variables, "\n\t"), StringComparison.Ordinal)
            .Replace("#BINDINGS#", Join(generator.bindings, "\n\t\t"), StringComparison.Ordinal)
            .Replace("#METHODS#", Join(generator.methods, "\n\n\t"), StringComparison.Ordinal);
        generator.OnCreateEnd();
        return text;
    }

    private static string Join(List<string> parts, string separator)
    {
        var kept = new List<string>();
        foreach (var p in parts)
            if (!string.IsNullOrWhiteSpace(p)) kept.Add(p.TrimEnd());
        return string.Join(separator, kept);
    }

    private static string? CheckNames(AutoCreateClass generator)
    {
        if (!IsIdentifier(generator.className)) return "the class name \"" + generator.className + "\" is not a C# identifier.";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in generator.nodeDatas)
        {
            string where = node.component == null ? "(no component)" : KavoTool.GetUIHierarchy(node.component.gameObject, generator.transform);
            if (node.component == null) return "the node " + where + " has no component.";
            if (!IsIdentifier(node.variableName)) return "the node " + where + " has the field name \"" + node.variableName + "\", not a C# identifier.";
            if (!IsIdentifier(node.bindMethodName)) return "the node " + where + " has the handler name \"" + node.bindMethodName + "\", not a C# identifier.";
            if (!seen.Add(node.variableName)) return "the node " + where + " repeats the field name \"" + node.variableName + "\".";
        }
        return null;
    }

    /// <summary>A letter or "_" first, then letters, digits or "_"; no C# keyword.</summary>
    public static bool IsIdentifier(string? name)
    {
        if (string.IsNullOrEmpty(name) || Keywords.Contains(name)) return false;
        if (!(char.IsLetter(name[0]) || name[0] == '_')) return false;
        foreach (char c in name)
            if (!(char.IsLetterOrDigit(c) || c == '_')) return false;
        return true;
    }

    private static readonly HashSet<string> Keywords = new(StringComparer.Ordinal)
    {
        "abstract", "as", "base", "bool", "break", "byte", "case", "catch", "char", "checked", "class", "const", "continue",
        "decimal", "default", "delegate", "do", "double", "else", "enum", "event", "explicit", "extern", "false", "finally",
        "fixed", "float", "for", "foreach", "goto", "if", "implicit", "in", "int", "interface", "internal", "is", "lock",
        "long", "namespace", "new", "null", "object", "operator", "out", "override", "params", "private", "protected",
        "public", "readonly", "ref", "return", "sbyte", "sealed", "short", "sizeof", "stackalloc", "static", "string",
        "struct", "switch", "this", "throw", "true", "try", "typeof", "uint", "ulong", "unchecked", "unsafe", "ushort",
        "using", "virtual", "void", "volatile", "while",
    };
}

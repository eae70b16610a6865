using System;
using System.Collections.Generic;
using System.Reflection;
using Kesto.Core;

namespace Kesto.Scenes;

/// <summary>
/// The types and methods content may name. Types are those marked <see cref="ContentTypeAttribute"/> in
/// <see cref="Engine.RegisteredAssemblies"/>, read once per set of assemblies in assembly order, then full-name order.
/// Methods are those marked <see cref="CallableAttribute"/>, plus the few engine methods allowed by <see cref="AllowMethod"/>
/// (engine types such as <see cref="GameObject"/> that cannot carry the attribute). Nothing else resolves, whatever a
/// document says: content can arrive in a downloaded package. Where an assembly's attribute table can be read, the
/// types are indexed by the names it gives and each is loaded when content first names it.
/// </summary>
public static class ContentRegistry
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Entry> ByFullName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Entry>> ByShortName = new(StringComparer.Ordinal);
    private static readonly List<Entry> All = new();
    private static readonly HashSet<(Type, string)> Allowed = new() { (typeof(GameObject), nameof(GameObject.SetActive)) };
    private static int _scannedAssemblies;

    /// <summary>Every registered type in the stable order.</summary>
    public static IReadOnlyList<Type> Types
    {
        get
        {
            lock (Gate)
            {
                Scan();
                return All.ConvertAll(static e => e.Load()).ToArray();
            }
        }
    }

    /// <summary>A registered type by its content name or full name; null when none. Fails when a short name is shared.</summary>
    public static Type? FindType(string name)
    {
        if (!TryFindType(name, out var type, out var problem) && problem != null) throw new InvalidOperationException(problem);
        return type;
    }

    /// <summary>A registered type by content name or full name; <paramref name="problem"/> explains a missing or ambiguous one.</summary>
    public static bool TryFindType(string name, out Type? type, out string? problem)
    {
        type = null;
        problem = null;
        if (string.IsNullOrEmpty(name))
        {
            problem = "no type name given";
            return false;
        }
        lock (Gate)
        {
            Scan();
            if (ByFullName.TryGetValue(name, out var e))
            {
                type = e.Load();
                return true;
            }
            if (ByShortName.TryGetValue(name, out var list))
            {
                if (list.Count == 1)
                {
                    type = list[0].Load();
                    return true;
                }
                problem = "type name '" + name + "' is shared by " + list[0].FullName + " and " + list[1].FullName + "; use the full name";
                return false;
            }
        }
        problem = "type '" + name + "' is not registered for content";
        return false;
    }

    public static bool IsRegistered(Type type)
    {
        lock (Gate)
        {
            Scan();
            return ByFullName.TryGetValue(type.FullName ?? type.Name, out var e) && e.Load() == type;
        }
    }

    /// <summary>Lets content call a method of an engine type that cannot carry <see cref="CallableAttribute"/>.</summary>
    public static void AllowMethod(Type type, string methodName)
    {
        lock (Gate) Allowed.Add((type, methodName));
    }

    /// <summary>
    /// The callable instance methods named <paramref name="methodName"/> on <paramref name="targetType"/> or its bases
    /// with no parameter or one, most derived first.
    /// </summary>
    public static List<MethodInfo> FindCallables(Type targetType, string methodName)
    {
        var result = new List<MethodInfo>();
        for (var t = targetType; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != methodName || m.IsGenericMethodDefinition || m.GetParameters().Length > 1) continue;
                if (!IsCallable(m)) continue;
                if (result.Exists(r => SameSignature(r, m))) continue;
                result.Add(m);
            }
        }
        return result;
    }

    public static bool IsCallable(MethodInfo method)
    {
        if (method.IsStatic) return false;
        if (method.IsDefined(typeof(CallableAttribute), true)) return true;
        var baseDef = method.GetBaseDefinition();
        if (baseDef != method && baseDef.IsDefined(typeof(CallableAttribute), true)) return true;
        lock (Gate) return method.DeclaringType != null && Allowed.Contains((method.DeclaringType, method.Name));
    }

    private static bool SameSignature(MethodInfo a, MethodInfo b)
    {
        var pa = a.GetParameters();
        var pb = b.GetParameters();
        if (pa.Length != pb.Length) return false;
        for (int i = 0; i < pa.Length; i++)
            if (pa[i].ParameterType != pb[i].ParameterType) return false;
        return true;
    }

    private static void Scan()
    {
        var assemblies = Engine.RegisteredAssemblies;
        if (_scannedAssemblies == assemblies.Count) return;
        ByFullName.Clear();
        ByShortName.Clear();
        All.Clear();
        foreach (var asm in assemblies)
        {
            var found = Marked(asm);
            found.Sort(static (a, b) => string.CompareOrdinal(a.Entry.FullName, b.Entry.FullName));
            foreach (var (entry, shortName) in found)
            {
                if (ByFullName.ContainsKey(entry.FullName)) continue;
                ByFullName[entry.FullName] = entry;
                if (!ByShortName.TryGetValue(shortName, out var list)) ByShortName[shortName] = list = new List<Entry>();
                list.Add(entry);
                All.Add(entry);
            }
        }
        _scannedAssemblies = assemblies.Count;
    }

    /// <summary>The assembly's concrete marked types with their content names: from its attribute table where it has one, else by reflection.</summary>
    private static List<(Entry Entry, string ShortName)> Marked(Assembly asm)
    {
        var found = new List<(Entry, string)>();
        var marks = MarkedMembers.TypeMarks(asm, typeof(ContentTypeAttribute));
        if (marks != null)
        {
            foreach (var m in marks)
                if (m.Concrete) found.Add((new Entry(m.FullName!, asm, m.Token, null), m.Argument ?? m.Name!));
            return found;
        }
        Type[] types;
        try
        {
            types = asm.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = Array.FindAll(e.Types, t => t != null)!;
        }
        foreach (var t in types)
        {
            var attr = t.GetCustomAttribute<ContentTypeAttribute>(false);
            if (attr == null || t.IsAbstract || t.IsGenericTypeDefinition) continue;
            found.Add((new Entry(t.FullName ?? t.Name, asm, 0, t), attr.Name ?? t.Name));
        }
        return found;
    }

    /// <summary>A registered type by its full name; the type itself is loaded on first use (under <see cref="Gate"/>).</summary>
    private sealed class Entry
    {
        private readonly Assembly _assembly;
        private readonly int _token;
        private Type? _type;

        public Entry(string fullName, Assembly assembly, int token, Type? type)
        {
            FullName = fullName;
            _assembly = assembly;
            _token = token;
            _type = type;
        }

        public string FullName { get; }

        public Type Load() => _type ??= _assembly.ManifestModule.ResolveType(_token);
    }
}

using System;
using System.Collections.Generic;
using System.IO;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Threading.Tasks;

namespace Kesto.Core;

/// <summary>
/// Finds the types or methods of an assembly that carry a given (sealed) attribute by reading the assembly file's
/// attribute table, so that only the marked ones are loaded: loading every type of the game just to look at it was a
/// large part of the start-up. Each file's table is read once, for every attribute, and can be read on a pool worker
/// ahead of the first question (<see cref="Prefetch"/>). Gives null for an assembly without a file (then the caller
/// searches by reflection).
/// </summary>
internal static class MarkedMembers
{
    /// <summary>Per assembly: the metadata tokens of the types and methods marked with each attribute ("Namespace.Name").</summary>
    private static readonly Dictionary<Assembly, Task<Dictionary<string, List<int>>?>> Tables = new();

    /// <summary>
    /// Starts reading the assembly's table on a pool worker, and loads the members marked with <paramref name="attributes"/>
    /// there too, so the game thread later only picks them up. Reflection is safe from any thread; nothing else is touched.
    /// </summary>
    public static void Prefetch(Assembly asm, params Type[] attributes)
    {
        lock (Tables)
        {
            if (Tables.ContainsKey(asm)) return;
            Tables[asm] = Task.Run(() =>
            {
                var table = Read(asm);
                if (table == null) return null;
                foreach (var attribute in attributes)
                {
                    if (!table.TryGetValue(Key(attribute), out var tokens)) continue;
                    foreach (int token in tokens) Resolve(asm, token);
                }
                return table;
            });
        }
    }

    public static List<Type>? Types(Assembly asm, Type attribute)
    {
        var tokens = Tokens(asm, attribute);
        if (tokens == null) return null;
        var found = new List<Type>(tokens.Count);
        foreach (int token in tokens)
            if (IsKind(token, TableIndex.TypeDef)) found.Add(asm.ManifestModule.ResolveType(token));
        return found;
    }

    public static List<MethodInfo>? Methods(Assembly asm, Type attribute)
    {
        var tokens = Tokens(asm, attribute);
        if (tokens == null) return null;
        var found = new List<MethodInfo>(tokens.Count);
        foreach (int token in tokens)
            if (IsKind(token, TableIndex.MethodDef) && asm.ManifestModule.ResolveMethod(token) is MethodInfo m) found.Add(m);
        return found;
    }

    private static List<int>? Tokens(Assembly asm, Type attribute)
    {
        Task<Dictionary<string, List<int>>?>? pending;
        lock (Tables)
            if (!Tables.TryGetValue(asm, out pending)) Tables[asm] = pending = Task.FromResult(Read(asm));
        var table = pending.GetAwaiter().GetResult();
        if (table == null) return null;
        return table.TryGetValue(Key(attribute), out var tokens) ? tokens : new List<int>();
    }

    private static bool IsKind(int token, TableIndex table) => (token >> 24) == (int)table;

    /// <summary>Loads a marked member ahead; one that fails to load fails again, with its error, where it is asked for.</summary>
    private static void Resolve(Assembly asm, int token)
    {
        try
        {
            if (IsKind(token, TableIndex.TypeDef)) asm.ManifestModule.ResolveType(token);
            else if (IsKind(token, TableIndex.MethodDef)) asm.ManifestModule.ResolveMethod(token);
        }
        catch (Exception e) when (e is TypeLoadException or BadImageFormatException or FileNotFoundException or FileLoadException or ArgumentException)
        {
        }
    }

    private static string Key(Type attribute) => (attribute.Namespace ?? string.Empty) + "." + attribute.Name;

    /// <summary>The marked types and methods of the file by attribute; null for an assembly without a file.</summary>
    private static Dictionary<string, List<int>>? Read(Assembly asm)
    {
        if (asm.IsDynamic || string.IsNullOrEmpty(asm.Location) || !File.Exists(asm.Location)) return null;
        using var pe = new PEReader(File.OpenRead(asm.Location));
        var md = pe.GetMetadataReader();
        var table = new Dictionary<string, List<int>>(StringComparer.Ordinal);
        var keys = new Dictionary<EntityHandle, string?>();
        foreach (var h in md.CustomAttributes)
        {
            var ca = md.GetCustomAttribute(h);
            if (ca.Parent.Kind != HandleKind.TypeDefinition && ca.Parent.Kind != HandleKind.MethodDefinition) continue;
            if (!keys.TryGetValue(ca.Constructor, out string? key)) keys[ca.Constructor] = key = TypeKey(md, ca.Constructor);
            if (key == null) continue;
            if (!table.TryGetValue(key, out var tokens)) table[key] = tokens = new List<int>();
            tokens.Add(MetadataTokens.GetToken(ca.Parent));
        }
        return table;
    }

    /// <summary>"Namespace.Name" of the type an attribute's constructor belongs to.</summary>
    private static string? TypeKey(MetadataReader md, EntityHandle constructor)
    {
        StringHandle ns, name;
        if (constructor.Kind == HandleKind.MethodDefinition)
        {
            var t = md.GetTypeDefinition(md.GetMethodDefinition((MethodDefinitionHandle)constructor).GetDeclaringType());
            (ns, name) = (t.Namespace, t.Name);
        }
        else if (constructor.Kind == HandleKind.MemberReference)
        {
            var parent = md.GetMemberReference((MemberReferenceHandle)constructor).Parent;
            if (parent.Kind != HandleKind.TypeReference) return null;
            var t = md.GetTypeReference((TypeReferenceHandle)parent);
            (ns, name) = (t.Namespace, t.Name);
        }
        else
        {
            return null;
        }
        return md.GetString(ns) + "." + md.GetString(name);
    }
}

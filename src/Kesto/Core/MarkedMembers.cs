using System;
using System.Collections.Generic;
using System.IO;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Kesto.Core;

/// <summary>
/// Finds the types or methods of an assembly that carry a given (sealed) attribute by reading the assembly file's
/// attribute table, so that only the marked ones are loaded: loading every type of the game just to look at it was a
/// large part of the start-up. Gives null for an assembly without a file (then the caller searches by reflection).
/// </summary>
internal static class MarkedMembers
{
    public static List<Type>? Types(Assembly asm, Type attribute)
    {
        var tokens = Tokens(asm, attribute, HandleKind.TypeDefinition);
        if (tokens == null) return null;
        var found = new List<Type>(tokens.Count);
        foreach (int token in tokens) found.Add(asm.ManifestModule.ResolveType(token));
        return found;
    }

    public static List<MethodInfo>? Methods(Assembly asm, Type attribute)
    {
        var tokens = Tokens(asm, attribute, HandleKind.MethodDefinition);
        if (tokens == null) return null;
        var found = new List<MethodInfo>(tokens.Count);
        foreach (int token in tokens)
            if (asm.ManifestModule.ResolveMethod(token) is MethodInfo m) found.Add(m);
        return found;
    }

    private static List<int>? Tokens(Assembly asm, Type attribute, HandleKind kind)
    {
        if (asm.IsDynamic || string.IsNullOrEmpty(asm.Location) || !File.Exists(asm.Location)) return null;
        using var pe = new PEReader(File.OpenRead(asm.Location));
        var md = pe.GetMetadataReader();
        var tokens = new List<int>();
        foreach (var h in md.CustomAttributes)
        {
            var ca = md.GetCustomAttribute(h);
            if (ca.Parent.Kind == kind && IsType(md, ca.Constructor, attribute)) tokens.Add(MetadataTokens.GetToken(ca.Parent));
        }
        return tokens;
    }

    /// <summary>Whether an attribute's constructor belongs to <paramref name="type"/> (by namespace and name).</summary>
    private static bool IsType(MetadataReader md, EntityHandle constructor, Type type)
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
            if (parent.Kind != HandleKind.TypeReference) return false;
            var t = md.GetTypeReference((TypeReferenceHandle)parent);
            (ns, name) = (t.Namespace, t.Name);
        }
        else
        {
            return false;
        }
        return md.StringComparer.Equals(name, type.Name) && md.StringComparer.Equals(ns, type.Namespace ?? string.Empty);
    }
}

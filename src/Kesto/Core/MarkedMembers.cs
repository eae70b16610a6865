using System;
using System.Collections.Generic;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Threading.Tasks;

namespace Kesto.Core;

/// <summary>
/// Finds the types or methods of an assembly that carry a given (sealed) attribute by reading the assembly's attribute
/// table, so that only the marked ones are loaded: loading every type of the game just to look at it was a large part
/// of the start-up. The table is read from the metadata the runtime already holds for the loaded assembly (no second
/// reading of its file). A marked type's name, kind and first text argument come from the table too
/// (<see cref="TypeMarks"/>), so a caller can index marked types by name and load only those it is asked for. Each
/// assembly's table is read once, for every attribute, and can be read on a pool worker ahead of the first question
/// (<see cref="Prefetch"/>). Gives null for an assembly whose metadata the runtime does not expose (then the caller
/// searches by reflection).
/// </summary>
internal static class MarkedMembers
{
    /// <summary>Per assembly: its attribute table.</summary>
    private static readonly Dictionary<Assembly, Task<Table?>> Tables = new();

    /// <summary>
    /// A marked member as the table names it: its metadata token and, for a type, its full name and name as reflection
    /// writes them, whether it can be made (neither abstract nor a generic definition) and the attribute's first argument
    /// when that is a text (null when it is null or not a text).
    /// </summary>
    internal readonly record struct Mark(int Token, string? FullName, string? Name, bool Concrete, string? Argument);

    /// <summary>
    /// Starts reading the assembly's table on a pool worker, and loads the members marked with <paramref name="load"/>
    /// there too, so the game thread later only picks them up. Reflection is safe from any thread; nothing else is touched.
    /// </summary>
    public static void Prefetch(Assembly asm, params Type[] load)
    {
        lock (Tables)
        {
            if (Tables.ContainsKey(asm)) return;
            Tables[asm] = Task.Run(() =>
            {
                var table = Table.Read(asm);
                if (table == null) return null;
                foreach (var attribute in load)
                    foreach (int token in table.Tokens(Key(attribute)))
                        Resolve(asm, token);
                return table;
            });
        }
    }

    /// <summary>The marked types as the table names them, none loaded; null for an assembly without a readable table.</summary>
    public static List<Mark>? TypeMarks(Assembly asm, Type attribute) => Get(asm)?.TypeMarks(Key(attribute));

    public static List<MethodInfo>? Methods(Assembly asm, Type attribute)
    {
        var table = Get(asm);
        if (table == null) return null;
        var found = new List<MethodInfo>();
        foreach (int token in table.Tokens(Key(attribute)))
            if (IsKind(token, TableIndex.MethodDef) && asm.ManifestModule.ResolveMethod(token) is MethodInfo m) found.Add(m);
        return found;
    }

    private static Table? Get(Assembly asm)
    {
        Task<Table?>? pending;
        lock (Tables)
            if (!Tables.TryGetValue(asm, out pending)) Tables[asm] = pending = Task.FromResult(Table.Read(asm));
        return pending.GetAwaiter().GetResult();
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
        catch (Exception e) when (e is TypeLoadException or BadImageFormatException or System.IO.FileNotFoundException or System.IO.FileLoadException or ArgumentException)
        {
        }
    }

    private static string Key(Type attribute) => (attribute.Namespace ?? string.Empty) + "." + attribute.Name;

    /// <summary>
    /// One assembly's attributes on types and methods by attribute type ("Namespace.Name"), over the metadata the runtime
    /// keeps mapped for as long as the assembly is loaded (assemblies are never unloaded here). Names are read only for
    /// the attributes asked for by name.
    /// </summary>
    private sealed class Table
    {
        private readonly MetadataReader _md;
        private readonly Dictionary<string, List<CustomAttributeHandle>> _byKey;
        private readonly Dictionary<string, List<Mark>> _typeMarks = new(StringComparer.Ordinal);

        private Table(MetadataReader md, Dictionary<string, List<CustomAttributeHandle>> byKey) => (_md, _byKey) = (md, byKey);

        public static unsafe Table? Read(Assembly asm)
        {
            if (asm.IsDynamic || !asm.TryGetRawMetadata(out byte* blob, out int length)) return null;
            var md = new MetadataReader(blob, length);
            var byKey = new Dictionary<string, List<CustomAttributeHandle>>(StringComparer.Ordinal);
            var keys = new Dictionary<EntityHandle, string?>();
            foreach (var h in md.CustomAttributes)
            {
                var ca = md.GetCustomAttribute(h);
                if (ca.Parent.Kind != HandleKind.TypeDefinition && ca.Parent.Kind != HandleKind.MethodDefinition) continue;
                if (!keys.TryGetValue(ca.Constructor, out string? key)) keys[ca.Constructor] = key = TypeKey(md, ca.Constructor);
                if (key == null) continue;
                if (!byKey.TryGetValue(key, out var list)) byKey[key] = list = new List<CustomAttributeHandle>();
                list.Add(h);
            }
            return new Table(md, byKey);
        }

        public List<int> Tokens(string key)
        {
            var tokens = new List<int>();
            if (_byKey.TryGetValue(key, out var handles))
                foreach (var h in handles)
                    tokens.Add(MetadataTokens.GetToken(_md.GetCustomAttribute(h).Parent));
            return tokens;
        }

        public List<Mark> TypeMarks(string key)
        {
            lock (_typeMarks)
            {
                if (_typeMarks.TryGetValue(key, out var cached)) return new List<Mark>(cached);
                var marks = new List<Mark>();
                if (_byKey.TryGetValue(key, out var handles))
                {
                    foreach (var h in handles)
                    {
                        var ca = _md.GetCustomAttribute(h);
                        if (ca.Parent.Kind != HandleKind.TypeDefinition) continue;
                        var type = _md.GetTypeDefinition((TypeDefinitionHandle)ca.Parent);
                        bool concrete = (type.Attributes & TypeAttributes.Abstract) == 0 && type.GetGenericParameters().Count == 0;
                        string? argument = TextFirst(_md, ca.Constructor) ? FirstText(_md, ca.Value) : null;
                        marks.Add(new Mark(MetadataTokens.GetToken(ca.Parent), FullName(_md, type), _md.GetString(type.Name), concrete, argument));
                    }
                }
                _typeMarks[key] = marks;
                return new List<Mark>(marks);
            }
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

        /// <summary>The name <see cref="Type.FullName"/> gives a (non-generic-instance) type: "Namespace.Outer+Inner".</summary>
        private static string FullName(MetadataReader md, TypeDefinition type)
        {
            string name = md.GetString(type.Name);
            var outer = type.GetDeclaringType();
            if (!outer.IsNil) return FullName(md, md.GetTypeDefinition(outer)) + "+" + name;
            string ns = md.GetString(type.Namespace);
            return ns.Length == 0 ? name : ns + "." + name;
        }

        /// <summary>Whether the constructor's first parameter is a text (its signature: header, count, return type, parameters).</summary>
        private static bool TextFirst(MetadataReader md, EntityHandle constructor)
        {
            BlobHandle signature = constructor.Kind switch
            {
                HandleKind.MethodDefinition => md.GetMethodDefinition((MethodDefinitionHandle)constructor).Signature,
                HandleKind.MemberReference => md.GetMemberReference((MemberReferenceHandle)constructor).Signature,
                _ => default,
            };
            if (signature.IsNil) return false;
            var reader = md.GetBlobReader(signature);
            reader.ReadSignatureHeader();
            if (reader.ReadCompressedInteger() < 1) return false;
            return reader.ReadSignatureTypeCode() == SignatureTypeCode.Void && reader.ReadSignatureTypeCode() == SignatureTypeCode.String;
        }

        /// <summary>The attribute value's first fixed argument, a text (prolog 1, then a serialised text; null stays null).</summary>
        private static string? FirstText(MetadataReader md, BlobHandle value)
        {
            if (value.IsNil) return null;
            var reader = md.GetBlobReader(value);
            if (reader.Length < 3 || reader.ReadUInt16() != 1) return null;
            return reader.ReadSerializedString();
        }
    }
}

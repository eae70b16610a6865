using System;
using System.Collections.Generic;
using System.Reflection;
using System.Threading.Tasks;

namespace Kesto.Core;

/// <summary>
/// Finds the types or methods of an assembly that carry a given (sealed) attribute by reading the assembly's attribute
/// table, so that only the marked ones are loaded: loading every type of the game just to look at it was a large part
/// of the start-up. The table is read from the metadata the runtime already holds for the loaded assembly (no second
/// reading of its file, and no metadata library: <see cref="AttributeTable"/>). A marked type's name, kind and first text argument come from the table too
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
            if (IsKind(token, MethodDefTable) && asm.ManifestModule.ResolveMethod(token) is MethodInfo m) found.Add(m);
        return found;
    }

    private static Table? Get(Assembly asm)
    {
        Task<Table?>? pending;
        lock (Tables)
            if (!Tables.TryGetValue(asm, out pending)) Tables[asm] = pending = Task.FromResult(Table.Read(asm));
        return pending.GetAwaiter().GetResult();
    }

    private const int TypeDefTable = 0x02, MethodDefTable = 0x06;

    private static bool IsKind(int token, int table) => (token >> 24) == table;

    /// <summary>Loads a marked member ahead; one that fails to load fails again, with its error, where it is asked for.</summary>
    private static void Resolve(Assembly asm, int token)
    {
        try
        {
            if (IsKind(token, TypeDefTable)) asm.ManifestModule.ResolveType(token);
            else if (IsKind(token, MethodDefTable)) asm.ManifestModule.ResolveMethod(token);
        }
        catch (Exception e) when (e is TypeLoadException or BadImageFormatException or System.IO.FileNotFoundException or System.IO.FileLoadException or ArgumentException)
        {
        }
    }

    private static string Key(Type attribute) => (attribute.Namespace ?? string.Empty) + "." + attribute.Name;

    /// <summary>One assembly's attributes on types and methods by attribute type ("Namespace.Name"). Names are read only for the attributes asked for by name.</summary>
    private sealed class Table
    {
        private readonly AttributeTable _md;
        private readonly Dictionary<string, List<AttributeTable.Row>> _byKey;
        private readonly Dictionary<string, List<Mark>> _typeMarks = new(StringComparer.Ordinal);

        private Table(AttributeTable md, Dictionary<string, List<AttributeTable.Row>> byKey) => (_md, _byKey) = (md, byKey);

        public static Table? Read(Assembly asm)
        {
            var md = AttributeTable.Open(asm);
            if (md == null) return null;
            var byKey = new Dictionary<string, List<AttributeTable.Row>>(StringComparer.Ordinal);
            foreach (var row in md.AttributesOnTypesAndMethods())
            {
                if (!byKey.TryGetValue(row.Key, out var list)) byKey[row.Key] = list = new List<AttributeTable.Row>();
                list.Add(row);
            }
            return new Table(md, byKey);
        }

        public List<int> Tokens(string key)
        {
            var tokens = new List<int>();
            if (_byKey.TryGetValue(key, out var rows))
                foreach (var row in rows)
                    tokens.Add(row.Token);
            return tokens;
        }

        public List<Mark> TypeMarks(string key)
        {
            lock (_typeMarks)
            {
                if (_typeMarks.TryGetValue(key, out var cached)) return new List<Mark>(cached);
                var marks = new List<Mark>();
                if (_byKey.TryGetValue(key, out var rows))
                {
                    foreach (var row in rows)
                    {
                        if (!IsKind(row.Token, TypeDefTable)) continue;
                        var (fullName, name, concrete) = _md.TypeInfo(row.Token & 0xFFFFFF);
                        marks.Add(new Mark(row.Token, fullName, name, concrete, _md.FirstText(row)));
                    }
                }
                _typeMarks[key] = marks;
                return new List<Mark>(marks);
            }
        }
    }
}

/*
 * Finds which types and methods of a loaded assembly carry which custom attributes by indexing its
 * metadata tables directly. Open passes the raw bytes to Parse, which locates the streams, reads
 * the row counts and only then works out where each table starts and how wide its columns are.
 * AttributesOnTypesAndMethods yields Row values that a caller hands to FirstText on the same
 * instance, since they hold indexes into this one image. Later reads go through Get, String and
 * Blob, which throw BadImageFormatException on an index out of range; Open catches that only while
 * parsing.
 */
using System;
using System.Collections.Generic;
using System.Reflection;
using System.Text;

namespace Kesto.Core;

/// <summary>
/// Reads what <see cref="MarkedMembers"/> needs straight from an assembly's metadata (ECMA-335, partition II, 24): the
/// custom attributes on types and methods, the type each attribute's constructor belongs to, and the name, kind and
/// first text argument of a marked type. The tables are walked in place over the bytes the runtime keeps mapped for
/// the loaded assembly; nothing is copied but the names asked for. Gives null for metadata it does not read (the
/// uncompressed table layout of edit-and-continue images), so the caller falls back to reflection.
/// </summary>
internal sealed unsafe class AttributeTable
{
    // Table numbers.
    private const int TypeRef = 0x01, TypeDef = 0x02, Field = 0x04, MethodPtr = 0x05, MethodDef = 0x06, Param = 0x08;
    private const int InterfaceImpl = 0x09, MemberRef = 0x0A, CustomAttribute = 0x0C, DeclSecurity = 0x0E, StandAloneSig = 0x11;
    private const int Event = 0x14, Property = 0x17, ModuleRef = 0x1A, TypeSpec = 0x1B, Assembly = 0x20, AssemblyRef = 0x23;
    private const int File = 0x26, ExportedType = 0x27, ManifestResource = 0x28, NestedClass = 0x29, GenericParam = 0x2A;
    /// <summary>
    /// TableCount is one past the highest table number, so the per-table arrays can be indexed by
    /// table number directly.
    /// </summary>
    private const int MethodSpec = 0x2B, GenericParamConstraint = 0x2C, Module = 0x00, TableCount = 0x2D;

    // Column kinds: fixed sizes are 1, 2 and 4; heap indexes and table indexes are sized by the image.
    private const int StringIndex = -1, GuidIndex = -2, BlobIndex = -3;
    /// <summary>
    /// These flags sit above the low byte, which carries the table number or the position in Coded:
    /// 0x104 is an index into Field, 0x202 a HasCustomAttribute index. Within a Coded list the
    /// position is the tag value, so the order is fixed and -1 keeps the place of an unused tag.
    /// </summary>
    private const int TableIndex = 0x100, CodedIndex = 0x200;

    // Coded index kinds, as the tables they choose from.
    private static readonly int[][] Coded =
    {
        new[] { TypeDef, TypeRef, TypeSpec },                                      // 0 TypeDefOrRef
        new[] { Field, Param, Property },                                          // 1 HasConstant
        new[] { MethodDef, Field, TypeRef, TypeDef, Param, InterfaceImpl, MemberRef, Module, DeclSecurity, Property, Event,
            StandAloneSig, ModuleRef, TypeSpec, Assembly, AssemblyRef, File, ExportedType, ManifestResource, GenericParam,
            GenericParamConstraint, MethodSpec },                                  // 2 HasCustomAttribute
        new[] { Field, Param },                                                    // 3 HasFieldMarshal
        new[] { TypeDef, MethodDef, Assembly },                                    // 4 HasDeclSecurity
        new[] { TypeDef, TypeRef, ModuleRef, MethodDef, TypeSpec },                // 5 MemberRefParent
        new[] { Event, Property },                                                 // 6 HasSemantics
        new[] { MethodDef, MemberRef },                                            // 7 MethodDefOrRef
        new[] { Field, MethodDef },                                                // 8 MemberForwarded
        new[] { File, AssemblyRef, ExportedType },                                 // 9 Implementation
        new[] { -1, -1, MethodDef, MemberRef, -1 },                                // 10 CustomAttributeType
        new[] { Module, 0x1A, AssemblyRef, TypeRef },                              // 11 ResolutionScope
        new[] { TypeDef, MethodDef },                                              // 12 TypeOrMethodDef
    };

    private static readonly int[][] Columns = BuildColumns();

    /// <summary>
    /// These point into memory the runtime owns. The instance holds no reference to the assembly,
    /// so they are good only while it stays loaded.
    /// </summary>
    private readonly byte* _strings, _blobs;
    private readonly int _stringsSize, _blobsSize;
    /// <summary>
    /// All row counts must be in place before any column is sized, because SizeOf picks index
    /// widths from them.
    /// </summary>
    private readonly int[] _rows = new int[TableCount];
    private readonly int[] _rowSize = new int[TableCount];
    private readonly byte*[] _table = new byte*[TableCount];
    private readonly int[][] _offsets = new int[TableCount][];
    private readonly int[][] _sizes = new int[TableCount][];
    /// <summary>
    /// Both lookups stay null until first asked for, then serve every later call.
    /// </summary>
    private Dictionary<int, int>? _enclosing;
    private HashSet<int>? _genericOwners;

    private AttributeTable(byte* strings, int stringsSize, byte* blobs, int blobsSize)
    {
        _strings = strings;
        _stringsSize = stringsSize;
        _blobs = blobs;
        _blobsSize = blobsSize;
    }

    /// <summary>A custom attribute on a type (<paramref name="Type"/> its row) or a method, with its constructor's type key.</summary>
    public readonly record struct Row(int Token, string Key, int Constructor, int Value);

    /// <summary>The metadata of a loaded assembly, or null when the runtime exposes none or it is laid out otherwise.</summary>
    public static AttributeTable? Open(System.Reflection.Assembly asm)
    {
        if (asm.IsDynamic || !System.Reflection.Metadata.AssemblyExtensions.TryGetRawMetadata(asm, out byte* blob, out int length)) return null;
        // Broken metadata found here ends as null, the same answer as a layout that Parse
        // declines.
        try
        {
            return Parse(blob, length);
        }
        catch (BadImageFormatException)
        {
            return null;
        }
    }

    private static AttributeTable? Parse(byte* md, int length)
    {
        if (length < 16 || U32(md) != 0x424A5342) throw new BadImageFormatException("no metadata signature");
        // The stored version length includes its padding, so with a length of 12 the stream count
        // is read at byte 30 and the first stream header at byte 32.
        int versionLength = (int)U32(md + 12);
        byte* p = md + 16 + versionLength;
        int streams = U16(p + 2);
        p += 4;
        byte* tables = null, strings = null, blobs = null;
        int stringsSize = 0, blobsSize = 0;
        for (int s = 0; s < streams; s++)
        {
            // Offsets count from the start of the metadata. A value too large for an int turns
            // negative in the cast and is refused below.
            int offset = (int)U32(p), size = (int)U32(p + 4);
            p += 8;
            int nameLength = 0;
            while (p[nameLength] != 0) nameLength++;
            string name = Encoding.ASCII.GetString(p, nameLength);
            // The name with its closing zero is padded to a multiple of four: "#~" takes 4 bytes,
            // "#Blob" 8 and "#Strings" 12. A wrong step here would misread every later header.
            p += (nameLength + 4) & ~3;
            if (offset < 0 || size < 0 || offset + size > length) throw new BadImageFormatException("stream outside the metadata");
            switch (name)
            {
                case "#~": tables = md + offset; break;
                case "#Strings":
                    strings = md + offset;
                    stringsSize = size;
                    break;
                case "#Blob":
                    blobs = md + offset;
                    blobsSize = size;
                    break;
                case "#-": return null;
            }
        }
        if (tables == null || strings == null || blobs == null) throw new BadImageFormatException("missing metadata stream");
        var t = new AttributeTable(strings, stringsSize, blobs, blobsSize);
        int heapSizes = tables[6];
        // One bit for each table present. The eight bytes after it are not needed, so the row
        // counts start at byte 24.
        ulong valid = U64(tables + 8);
        byte* rows = tables + 24;
        for (int i = 0; i < 64; i++)
        {
            // Counts are stored only for tables that are present, in table order; an absent one
            // keeps 0 rows and takes no space here.
            if ((valid & (1UL << i)) == 0) continue;
            // There is no column list for such a table, so its row size could not be worked out.
            if (i >= TableCount) throw new BadImageFormatException("unknown metadata table");
            t._rows[i] = (int)U32(rows);
            rows += 4;
        }
        // This flag marks four extra bytes after the counts; the first table begins behind them.
        if ((heapSizes & 0x40) != 0) rows += 4;
        // With this table present, a type's method list would point into it and not into
        // MethodDef, and MethodOwner would give wrong owners.
        if (t._rows[MethodPtr] != 0) return null;
        byte* at = rows;
        // Tables lie back to back with no stored lengths, so each start depends on the exact size
        // of all before it. With small indexes a TypeDef row has columns at 0, 4, 6, 8, 10 and 12
        // and is 14 bytes long.
        for (int i = 0; i < TableCount; i++)
        {
            var columns = Columns[i];
            var offsets = new int[columns.Length];
            var sizes = new int[columns.Length];
            int rowSize = 0;
            for (int c = 0; c < columns.Length; c++)
            {
                offsets[c] = rowSize;
                sizes[c] = t.SizeOf(columns[c], heapSizes);
                rowSize += sizes[c];
            }
            t._offsets[i] = offsets;
            t._sizes[i] = sizes;
            t._rowSize[i] = rowSize;
            t._table[i] = at;
            at += (long)rowSize * t._rows[i];
            // Checking the end of each table once lets Get check only the row number.
            if (at > md + length) throw new BadImageFormatException("tables outside the metadata");
        }
        return t;
    }

    /// <summary>Every custom attribute on a type or a method whose constructor belongs to a named type, in table order.</summary>
    public List<Row> AttributesOnTypesAndMethods()
    {
        var found = new List<Row>();
        // Many attributes share a constructor, so each is resolved once; a null result is
        // remembered too.
        var keys = new Dictionary<int, string?>();
        for (int r = 1; r <= _rows[CustomAttribute]; r++)
        {
            int parent = Get(CustomAttribute, r, 0);
            // The 22 possible parents need five tag bits. A parent of 67 has tag 3 and row 2,
            // which is TypeDef row 2 and becomes token 0x02000002.
            int parentTag = parent & 31, parentRow = parent >> 5;
            int parentTable = parentTag switch { 0 => MethodDef, 3 => TypeDef, _ => -1 };
            if (parentTable < 0) continue;
            int constructor = Get(CustomAttribute, r, 1);
            if (!keys.TryGetValue(constructor, out string? key)) keys[constructor] = key = ConstructorKey(constructor);
            if (key == null) continue;
            found.Add(new Row((parentTable << 24) | parentRow, key, constructor, Get(CustomAttribute, r, 2)));
        }
        return found;
    }

    /// <summary>The full name (reflection's form: "Namespace.Outer+Inner"), name and whether the type can be made.</summary>
    public (string FullName, string Name, bool Concrete) TypeInfo(int typeRow)
    {
        string name = String(Get(TypeDef, typeRow, 1));
        // Interfaces and static classes carry the Abstract flag in metadata as well, so they also
        // count as not concrete.
        bool concrete = (Get(TypeDef, typeRow, 0) & (int)TypeAttributes.Abstract) == 0 && !HasGenericParameters(typeRow);
        return (FullName(typeRow, 0), name, concrete);
    }

    /// <summary>The first fixed argument of the attribute when the constructor takes a text first; null otherwise or when it is null.</summary>
    public string? FirstText(Row row)
    {
        // Rows from AttributesOnTypesAndMethods have only tag 2 (MethodDef) or 3 (MemberRef),
        // since ConstructorKey gives null for the rest. The signature is in a different column of
        // each table.
        int tag = row.Constructor & 7, ctorRow = row.Constructor >> 3;
        int signature = tag == 2 ? Get(MethodDef, ctorRow, 4) : Get(MemberRef, ctorRow, 2);
        var sig = Blob(signature);
        // Skips the calling convention byte. The test below relies on its left-to-right order, as
        // Compressed moves the position past the parameter count to the return type. For 20 01 01
        // 0E the count is 1, then 01 is void and 0E a string parameter.
        int at = 1;
        if (sig.Length < 1 || Compressed(sig, ref at) < 1 || at + 1 >= sig.Length || sig[at] != 0x01 || sig[at + 1] != 0x0E) return null;
        var value = Blob(row.Value);
        // An attribute value opens with the bytes 01 00, and the first argument follows.
        if (value.Length < 3 || value[0] != 1 || value[1] != 0) return null;
        // FF marks a null text. It must be caught before Compressed, which would take it as the
        // lead byte of a four-byte length.
        if (value[2] == 0xFF) return null;
        at = 2;
        // For 01 00 04 4D 61 69 6E the length is 4 and the position moves to 3, giving "Main".
        int length = Compressed(value, ref at);
        if (at + length > value.Length) throw new BadImageFormatException("attribute text outside its value");
        return Encoding.UTF8.GetString(value.Slice(at, length));
    }

    private string FullName(int typeRow, int depth)
    {
        // A nesting loop in damaged metadata ends here as an exception, where unbounded recursion
        // would overflow the stack.
        if (depth > 64) throw new BadImageFormatException("nesting too deep");
        string name = String(Get(TypeDef, typeRow, 1));
        int enclosing = Enclosing(typeRow);
        // A nested type takes its namespace from the outermost type; its own namespace column is
        // not read.
        if (enclosing != 0) return FullName(enclosing, depth + 1) + "+" + name;
        string ns = String(Get(TypeDef, typeRow, 2));
        return ns.Length == 0 ? name : ns + "." + name;
    }

    private int Enclosing(int typeRow)
    {
        if (_enclosing == null)
        {
            _enclosing = new Dictionary<int, int>(_rows[NestedClass]);
            for (int r = 1; r <= _rows[NestedClass]; r++) _enclosing[Get(NestedClass, r, 0)] = Get(NestedClass, r, 1);
        }
        // Rows count from 1, so 0 is free to mean "not nested".
        return _enclosing.TryGetValue(typeRow, out int enclosing) ? enclosing : 0;
    }

    // A type's generic parameters name it as their owner (a TypeOrMethodDef coded index: the row, then tag 0).
    private bool HasGenericParameters(int typeRow)
    {
        if (_genericOwners == null)
        {
            _genericOwners = new HashSet<int>();
            for (int r = 1; r <= _rows[GenericParam]; r++)
            {
                int owner = Get(GenericParam, r, 2);
                // Owner 10 is type row 5, while owner 11 is method row 5 and is left out.
                if ((owner & 1) == 0) _genericOwners.Add(owner >> 1);
            }
        }
        return _genericOwners.Contains(typeRow);
    }

    /// <summary>"Namespace.Name" of the type a constructor (a CustomAttributeType coded index) belongs to.</summary>
    private string? ConstructorKey(int constructor)
    {
        int tag = constructor & 7, row = constructor >> 3;
        if (tag == 2)
        {
            int owner = MethodOwner(row);
            // The key uses the type's own two columns only: a type without a namespace gives a key
            // that starts with a dot, and a nested one does not show its outer type.
            return owner == 0 ? null : String(Get(TypeDef, owner, 2)) + "." + String(Get(TypeDef, owner, 1));
        }
        if (tag != 3) return null;
        int parent = Get(MemberRef, row, 0);
        // Tag 1 is TypeRef, an attribute class from outside this module. Other parents, such as
        // the TypeSpec of a generic attribute, have no plain name and give null.
        if ((parent & 7) != 1) return null;
        int typeRef = parent >> 3;
        return String(Get(TypeRef, typeRef, 2)) + "." + String(Get(TypeRef, typeRef, 1));
    }

    /// <summary>The type whose method list holds the method: the last type whose list starts at or before it.</summary>
    private int MethodOwner(int methodRow)
    {
        // The search needs list starts that never fall from one type to the next. With starts 1,
        // 1, 4 and method 2, rows 1 and 2 both qualify; row 1 is empty, so the last match, row 2,
        // is the owner. 0 means no type matched.
        int lo = 1, hi = _rows[TypeDef], owner = 0;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (Get(TypeDef, mid, 5) <= methodRow)
            {
                owner = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return owner;
    }

    private int Get(int table, int row, int column)
    {
        // Row numbers start at 1, so a null reference (row 0) is refused here too.
        if (row < 1 || row > _rows[table]) throw new BadImageFormatException("row outside its table");
        byte* p = _table[table] + (long)(row - 1) * _rowSize[table] + _offsets[table][column];
        return _sizes[table][column] switch
        {
            1 => *p,
            2 => U16(p),
            _ => (int)U32(p),
        };
    }

    private string String(int index)
    {
        if (index < 0 || index >= _stringsSize) throw new BadImageFormatException("name outside the string heap");
        // The name ends at its zero byte or, failing that, at the end of the heap.
        int end = index;
        while (end < _stringsSize && _strings[end] != 0) end++;
        return Encoding.UTF8.GetString(_strings + index, end - index);
    }

    /// <summary>
    /// Gives a view of the mapped bytes without their length prefix, not a copy.
    /// </summary>
    private ReadOnlySpan<byte> Blob(int index)
    {
        if (index < 0 || index >= _blobsSize) throw new BadImageFormatException("value outside the blob heap");
        var heap = new ReadOnlySpan<byte>(_blobs, _blobsSize);
        int at = index;
        int length = Compressed(heap, ref at);
        if (at + length > _blobsSize) throw new BadImageFormatException("value outside the blob heap");
        return heap.Slice(at, length);
    }

    /// <summary>An unsigned compressed integer (II.23.2): one, two or four bytes, big-endian, led by its size bits.</summary>
    private static int Compressed(ReadOnlySpan<byte> data, ref int at)
    {
        // The position moves past the integer only when the read succeeds. The bytes 03 give 3, 80
        // 80 give 128 and C0 00 40 00 give 16384.
        if (at >= data.Length) throw new BadImageFormatException("compressed integer outside its data");
        byte b = data[at];
        if ((b & 0x80) == 0)
        {
            at += 1;
            return b;
        }
        if ((b & 0xC0) == 0x80)
        {
            if (at + 2 > data.Length) throw new BadImageFormatException("compressed integer outside its data");
            int v = ((b & 0x3F) << 8) | data[at + 1];
            at += 2;
            return v;
        }
        if (at + 4 > data.Length) throw new BadImageFormatException("compressed integer outside its data");
        int w = ((b & 0x1F) << 24) | (data[at + 1] << 16) | (data[at + 2] << 8) | data[at + 3];
        at += 4;
        return w;
    }

    private int SizeOf(int column, int heapSizes)
    {
        // The heap kinds must be sorted out first: they are negative, so the flag bits tested
        // below are set in them as well.
        switch (column)
        {
            case StringIndex: return (heapSizes & 1) != 0 ? 4 : 2;
            case GuidIndex: return (heapSizes & 2) != 0 ? 4 : 2;
            case BlobIndex: return (heapSizes & 4) != 0 ? 4 : 2;
        }
        // A table of 65535 rows still fits a two-byte index; 65536 rows need four.
        if ((column & TableIndex) != 0) return _rows[column & 0xFF] < 0x10000 ? 2 : 4;
        if ((column & CodedIndex) != 0)
        {
            var choices = Coded[column & 0xFF];
            // Finds the fewest bits that can hold every tag: 5 choices need 3, 22 need 5. Unused
            // places count, which is why the -1 entries matter.
            int tagBits = 0;
            while ((1 << tagBits) < choices.Length) tagBits++;
            int most = 0;
            foreach (int table in choices)
                if (table >= 0) most = Math.Max(most, _rows[table]);
            // The tag takes its bits from the index. With 5 tag bits, 11 remain, so 2047 rows
            // still fit two bytes and 2048 do not.
            return most < (1 << (16 - tagBits)) ? 2 : 4;
        }
        return column;
    }

    /// <summary>
    /// Tables that are never read are listed too, because one wrong width shifts the start of every
    /// table after it. The column numbers passed to Get are positions in these lists.
    /// </summary>
    private static int[][] BuildColumns()
    {
        const int S = StringIndex, G = GuidIndex, B = BlobIndex;
        static int T(int table) => TableIndex | table;
        static int C(int kind) => CodedIndex | kind;
        var c = new int[TableCount][];
        c[0x00] = new[] { 2, S, G, G, G };
        c[0x01] = new[] { C(11), S, S };
        // Columns 1, 2 and 5 are the name, the namespace and the first method, as TypeInfo,
        // FullName and MethodOwner read them.
        c[0x02] = new[] { 4, S, S, C(0), T(Field), T(MethodDef) };
        c[0x03] = new[] { T(Field) };
        c[0x04] = new[] { 2, S, B };
        c[0x05] = new[] { T(MethodDef) };
        c[0x06] = new[] { 4, 2, 2, S, B, T(Param) };
        c[0x07] = new[] { T(Param) };
        c[0x08] = new[] { 2, 2, S };
        c[0x09] = new[] { T(TypeDef), C(0) };
        c[0x0A] = new[] { C(5), S, B };
        c[0x0B] = new[] { 1, 1, C(1), B };
        // Parent, constructor and value, in the order AttributesOnTypesAndMethods reads them.
        c[0x0C] = new[] { C(2), C(10), B };
        c[0x0D] = new[] { C(3), B };
        c[0x0E] = new[] { 2, C(4), B };
        c[0x0F] = new[] { 2, 4, T(TypeDef) };
        c[0x10] = new[] { 4, T(Field) };
        c[0x11] = new[] { B };
        c[0x12] = new[] { T(TypeDef), T(Event) };
        c[0x13] = new[] { T(Event) };
        c[0x14] = new[] { 2, S, C(0) };
        c[0x15] = new[] { T(TypeDef), T(Property) };
        c[0x16] = new[] { T(Property) };
        c[0x17] = new[] { 2, S, B };
        c[0x18] = new[] { 2, T(MethodDef), C(6) };
        c[0x19] = new[] { T(TypeDef), C(7), C(7) };
        c[0x1A] = new[] { S };
        c[0x1B] = new[] { B };
        c[0x1C] = new[] { 2, C(8), S, T(ModuleRef) };
        c[0x1D] = new[] { 4, T(Field) };
        c[0x1E] = new[] { 4, 4 };
        c[0x1F] = new[] { 4 };
        c[0x20] = new[] { 4, 2, 2, 2, 2, 4, B, S, S };
        c[0x21] = new[] { 4 };
        c[0x22] = new[] { 4, 4, 4 };
        c[0x23] = new[] { 2, 2, 2, 2, 4, B, S, S, B };
        c[0x24] = new[] { 4, T(AssemblyRef) };
        c[0x25] = new[] { 4, 4, 4, T(AssemblyRef) };
        c[0x26] = new[] { 4, S, B };
        c[0x27] = new[] { 4, 4, S, S, C(9) };
        c[0x28] = new[] { 4, 4, S, C(9) };
        // The nested type comes first, then the one around it.
        c[0x29] = new[] { T(TypeDef), T(TypeDef) };
        c[0x2A] = new[] { 2, 2, C(12), S };
        c[0x2B] = new[] { C(7), B };
        c[0x2C] = new[] { T(GenericParam), C(0) };
        return c;
    }

    /// <summary>
    /// Putting the little-endian value together byte by byte works at any address and on any
    /// processor byte order.
    /// </summary>
    private static ushort U16(byte* p) => (ushort)(p[0] | (p[1] << 8));

    private static uint U32(byte* p) => (uint)(p[0] | (p[1] << 8) | (p[2] << 16) | (p[3] << 24));

    private static ulong U64(byte* p) => U32(p) | ((ulong)U32(p + 4) << 32);
}

using System;
using System.Collections.Generic;
using System.IO;
using System.IO.MemoryMappedFiles;
using StbTrueTypeSharp;

namespace Kesto.Text;

/// <summary>
/// One single-face TrueType/OpenType file: glyph look-up, metrics and rasterising. Sizes are em sizes: a face at size s
/// maps its em square to s units. Metric results are cached per glyph, so steady text layout allocates nothing.
/// The file is mapped, not read: only the parts a glyph look-up or rasterising touches are brought into memory, so a
/// large face (a CJK fallback) costs little until its glyphs are drawn. Main thread only.
/// </summary>
public sealed unsafe class FontFace
{
    private readonly StbTrueType.stbtt_fontinfo _info;
    private readonly MemoryMappedFile _file;
    private readonly MemoryMappedViewAccessor _view;
    private readonly byte* _bytes;
    private readonly int _length;
    private byte[]? _data;
    private readonly Dictionary<int, int> _glyphOf = new();
    private readonly Dictionary<int, float> _advance = new();
    private readonly float _unitsPerEm;

    /// <summary>The smallest possible font file: its header and one table record.</summary>
    private const int MinimumFileLength = 12 + 16;

    private FontFace(string path, MemoryMappedFile file, MemoryMappedViewAccessor view, byte* bytes, int length, StbTrueType.stbtt_fontinfo info)
    {
        Path = path;
        _file = file;
        _view = view;
        _bytes = bytes;
        _length = length;
        _info = info;
        int ascent, descent, lineGap;
        StbTrueType.stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
        _unitsPerEm = 1f / StbTrueType.stbtt_ScaleForMappingEmToPixels(info, 1f);
        Ascent = ascent / _unitsPerEm;
        Descent = descent / _unitsPerEm;
        LineGap = lineGap / _unitsPerEm;
        FamilyName = System.IO.Path.GetFileNameWithoutExtension(path);
        int dash = FamilyName.IndexOf('-');
        FamilyKey = dash > 0 ? FamilyName.Substring(0, dash) : FamilyName;
    }

    public string Path { get; }

    public string FamilyName { get; }

    /// <summary>The family part of the file name ("LiberationSans" for "LiberationSans-Bold"), pairing regular and bold faces.</summary>
    public string FamilyKey { get; }

    /// <summary>Above the baseline, per unit of size (positive).</summary>
    public float Ascent { get; }

    /// <summary>Below the baseline, per unit of size (negative).</summary>
    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>The distance between baselines per unit of size.</summary>
    public float LineHeight => Ascent - Descent + LineGap;

    /// <summary>Reads a face; font collections (.ttc) are refused, since only single faces are supported.</summary>
    public static FontFace Load(string path)
    {
        if (path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otc", StringComparison.OrdinalIgnoreCase))
            throw new NotSupportedException("Font collections are not supported: " + path);
        Map(path, out var file, out var view, out byte* bytes, out int length);
        try
        {
            if (!HasTableDirectory(new ReadOnlySpan<byte>(bytes, length))) throw new InvalidDataException("Not a font file: " + path);
            // The font library reads the mapped file in place: no copy of it is made.
            var info = new StbTrueType.stbtt_fontinfo();
            if (StbTrueType.stbtt_InitFont(info, bytes, 0) == 0) throw new InvalidDataException("Not a font file: " + path);
            return new FontFace(path, file, view, bytes, length, info);
        }
        catch
        {
            view.SafeMemoryMappedViewHandle.ReleasePointer();
            view.Dispose();
            file.Dispose();
            throw;
        }
    }

    /// <summary>
    /// A single-face font's header (a known version tag) with its whole table directory inside the file: the library
    /// trusts the directory, so a damaged file must be refused before it walks off the end.
    /// </summary>
    private static bool HasTableDirectory(ReadOnlySpan<byte> data)
    {
        if (data.Length < MinimumFileLength) return false;
        uint tag = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag != 0x00010000 && tag != 0x74727565 && tag != 0x4F54544F) return false; // 1.0, "true", "OTTO"
        int tables = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        return tables > 0 && 12 + 16L * tables <= data.Length;
    }

    /// <summary>Maps the whole file read-only; the view's pointer stays acquired for the face's life.</summary>
    private static void Map(string path, out MemoryMappedFile file, out MemoryMappedViewAccessor view, out byte* bytes, out int length)
    {
        long size;
        using (var handle = File.OpenHandle(path)) size = RandomAccess.GetLength(handle);
        if (size < MinimumFileLength) throw new InvalidDataException("Not a font file: " + path);
        if (size > int.MaxValue) throw new InvalidDataException("Font file too large: " + path);
        length = (int)size;
        file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        try
        {
            view = file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
        }
        catch
        {
            file.Dispose();
            throw;
        }
        byte* p = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref p);
        bytes = p + view.PointerOffset;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    public int GlyphIndex(int codepoint)
    {
        if (_glyphOf.TryGetValue(codepoint, out int g)) return g;
        g = StbTrueType.stbtt_FindGlyphIndex(_info, codepoint);
        _glyphOf[codepoint] = g;
        return g;
    }

    /// <summary>The advance of a glyph per unit of size.</summary>
    public float Advance(int glyph)
    {
        if (_advance.TryGetValue(glyph, out float a)) return a;
        int adv, lsb;
        StbTrueType.stbtt_GetGlyphHMetrics(_info, glyph, &adv, &lsb);
        a = adv / _unitsPerEm;
        _advance[glyph] = a;
        return a;
    }

    /// <summary>The kerning between two glyphs per unit of size.</summary>
    public float Kerning(int left, int right) => StbTrueType.stbtt_GetGlyphKernAdvance(_info, left, right) / _unitsPerEm;

    /// <summary>
    /// Renders a glyph at a pixel size into a new 8-bit coverage bitmap (rows top to bottom). <paramref name="offsetX"/>
    /// and <paramref name="offsetY"/> place its top-left corner relative to the pen on the baseline, y down.
    /// </summary>
    public byte[] Rasterize(int glyph, float pixelSize, out int width, out int height, out int offsetX, out int offsetY)
    {
        float scale = pixelSize / _unitsPerEm;
        int x0, y0, x1, y1;
        StbTrueType.stbtt_GetGlyphBitmapBox(_info, glyph, scale, scale, &x0, &y0, &x1, &y1);
        width = Math.Max(0, x1 - x0);
        height = Math.Max(0, y1 - y0);
        offsetX = x0;
        offsetY = y0;
        var bitmap = new byte[width * height];
        if (width == 0 || height == 0) return bitmap;
        fixed (byte* p = bitmap) StbTrueType.stbtt_MakeGlyphBitmap(_info, p, width, height, width, scale, scale, glyph);
        return bitmap;
    }

    /// <summary>The raw file, for renderers that rasterise with their own library.</summary>
    /// <summary>The whole file as an array, read on first use (for a rasteriser that keeps its own copy).</summary>
    public byte[] Data => _data ??= new ReadOnlySpan<byte>(_bytes, _length).ToArray();
}

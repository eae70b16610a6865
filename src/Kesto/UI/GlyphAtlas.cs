using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Text;

namespace Kesto.UI;

/// <summary>
/// Glyph bitmaps of every label, packed in rows onto 512 × 512 textures (white, coverage in alpha). A glyph is
/// rasterised once per face, glyph and pixel size, through <see cref="Rasterizer"/>; pages are handed to the backend
/// (<see cref="Texture2D.Apply"/>) once per submission that added glyphs. Each page keeps a white block for underlines
/// and highlights. A page costs its size twice, in its pixels here and in the device's copy, and the first is made
/// with the first label: at 512 a screen of a few labels (the hub's) holds 2 MB for its text where a 1024 page held
/// 8 MB; text with many glyphs takes more pages of the same total size. Dropped with the engine. Main thread only.
/// </summary>
public sealed class GlyphAtlas
{
    public const int PageSize = 512;
    private const int Padding = 1;
    private const int MaxPixelSize = 400;

    private static GlyphAtlas? _shared;
    private static IGlyphRasterizer _rasterizer = new FaceRasterizer();

    private readonly Dictionary<(FontFace, int, int), GlyphEntry> _entries = new();
    private readonly List<Texture2D> _pages = new();
    private readonly List<bool> _dirty = new();
    private int _x;
    private int _y;
    private int _rowHeight;

    static GlyphAtlas() => Engine.AddResetHandler(() => _shared = null);

    public static GlyphAtlas Shared => _shared ??= new GlyphAtlas();

    /// <summary>The rasteriser used for new glyphs (the backend may put its own in).</summary>
    public static IGlyphRasterizer Rasterizer
    {
        get => _rasterizer;
        set
        {
            _rasterizer = value ?? new FaceRasterizer();
            _shared = null;
        }
    }

    public IReadOnlyList<Texture2D> Pages => _pages;

    /// <summary>The centre of a page's white block, for solid quads drawn with the glyphs.</summary>
    public static Vector2 WhiteUv => new(1.5f / PageSize, 1.5f / PageSize);

    /// <summary>The glyph at a pixel size; false for a glyph with no pixels (a space) or one too large to keep.</summary>
    public bool TryGet(FontFace face, int glyph, int pixelSize, out GlyphEntry entry)
    {
        pixelSize = Math.Clamp(pixelSize, 1, MaxPixelSize);
        var key = (face, glyph, pixelSize);
        if (_entries.TryGetValue(key, out entry)) return entry.Width > 0;
        var bitmap = _rasterizer.Rasterize(face, glyph, pixelSize, out int w, out int h, out int ox, out int oy);
        if (w <= 0 || h <= 0 || w + 2 * Padding > PageSize || h + 2 * Padding > PageSize)
        {
            entry = default;
            _entries[key] = entry;
            return false;
        }
        Place(w, h, out int page, out int px, out int py);
        var tex = _pages[page];
        // Bitmap rows run top to bottom; texture rows run bottom to top.
        for (int row = 0; row < h; row++)
        {
            int ty = py + h - 1 - row;
            for (int col = 0; col < w; col++)
            {
                byte a = bitmap[row * w + col];
                if (a != 0) tex.SetPixel(px + col, ty, new Color(1f, 1f, 1f, a / 255f));
            }
        }
        _dirty[page] = true;
        var uv = new Vector4((float)px / PageSize, (float)py / PageSize, (float)(px + w) / PageSize, (float)(py + h) / PageSize);
        entry = new GlyphEntry(tex, uv, w, h, ox, oy);
        _entries[key] = entry;
        return true;
    }

    /// <summary>Hands changed pages to the backend.</summary>
    public void ApplyChanges()
    {
        for (int i = 0; i < _pages.Count; i++)
        {
            if (!_dirty[i]) continue;
            _dirty[i] = false;
            _pages[i].Apply(false);
        }
    }

    /// <summary>The first page (made on demand), for text that has only solid quads.</summary>
    public Texture2D FirstPage()
    {
        if (_pages.Count == 0) NewPage();
        return _pages[0];
    }

    private void Place(int w, int h, out int page, out int px, out int py)
    {
        if (_pages.Count == 0) NewPage();
        if (_x + w + Padding > PageSize)
        {
            _x = Padding;
            _y += _rowHeight + Padding;
            _rowHeight = 0;
        }
        if (_y + h + Padding > PageSize) NewPage();
        page = _pages.Count - 1;
        px = _x;
        py = _y;
        _x += w + Padding;
        _rowHeight = Math.Max(_rowHeight, h);
    }

    private void NewPage()
    {
        var tex = new Texture2D(PageSize, PageSize) { name = "GlyphAtlas" + _pages.Count, filterMode = FilterMode.Bilinear };
        // Cleared in place: a page is 1 MB, and a second array of that size only to copy from doubled what it cost.
        var pixels = tex.PixelBuffer;
        Array.Fill(pixels, new Color32(255, 255, 255, 0));
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
                pixels[y * PageSize + x] = new Color32(255, 255, 255, 255);
        _pages.Add(tex);
        _dirty.Add(true);
        _x = 3 + Padding;
        _y = Padding;
        _rowHeight = 3;
    }
}

using System.Collections.Generic;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using Kesto.Text;

namespace Kesto.MonoGame.Fonts;

/// <summary>Rasterises the engine's glyphs with FontStashSharp's font sources, one source per face file.</summary>
internal sealed class FontStashGlyphRasterizer : IGlyphRasterizer
{
    private readonly IFontLoader _loader = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings());
    private readonly Dictionary<FontFace, IFontSource> _sources = new();

    public byte[] Rasterize(FontFace face, int glyph, float pixelSize, out int width, out int height, out int offsetX, out int offsetY)
    {
        if (!_sources.TryGetValue(face, out var source))
        {
            source = _loader.Load(face.Data);
            _sources[face] = source;
        }
        float size = PixelHeightFor(face, pixelSize);
        source.GetGlyphMetrics(glyph, size, out _, out int x0, out int y0, out int x1, out int y1);
        width = x1 - x0;
        height = y1 - y0;
        offsetX = x0;
        offsetY = y0;
        var bitmap = new byte[System.Math.Max(0, width * height)];
        if (width > 0 && height > 0) source.RasterizeGlyphBitmap(glyph, size, bitmap, 0, width, height, width);
        return bitmap;
    }

    /// <summary>The library sizes fonts by the ascent-to-descent height; the engine sizes them by the em.</summary>
    internal static float PixelHeightFor(FontFace face, float emPixels) => emPixels * (face.Ascent - face.Descent);
}

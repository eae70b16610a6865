using System;
using Kesto.Logging;
using Kesto.Text;
using Kesto.UI;

namespace Kesto.MonoGame.Fonts;

/// <summary>
/// Puts FontStashSharp in as the glyph rasteriser of the UI's atlas once the window opens. Layout stays the engine's
/// (measured from the same files), so it is identical with and without a window; the rasteriser is only accepted when
/// its glyph boxes agree with the engine's own, otherwise the engine's rasteriser stays and the log says why. The check
/// runs at the first glyph drawn, so a start without text neither looks fonts up nor reads a font file (without a
/// system font no glyph is ever drawn, and the default font says so when text first asks for it).
/// </summary>
public static class BackendFonts
{
    public static void Install() => GlyphAtlas.Rasterizer = new CheckedRasterizer();

    /// <summary>FontStashSharp when its boxes agree with the engine's for a probe glyph, else the engine's own rasteriser.</summary>
    internal static IGlyphRasterizer Choose()
    {
        try
        {
            var font = Font.Default;
            var candidate = new FontStashGlyphRasterizer();
            font.Resolve('A', false, out var face, out int glyph, out _);
            candidate.Rasterize(face, glyph, 40f, out int w1, out int h1, out int x1, out int y1);
            face.Rasterize(glyph, 40f, out int w2, out int h2, out int x2, out int y2);
            if (Math.Abs(w1 - w2) > 1 || Math.Abs(h1 - h2) > 1 || Math.Abs(x1 - x2) > 1 || Math.Abs(y1 - y2) > 1)
            {
                Log.Warning("Fonts: FontStashSharp glyph boxes differ from the layout's; glyphs stay rasterised by the engine.");
                return new FaceRasterizer();
            }
            Log.Info("Fonts: glyphs rasterised by FontStashSharp; faces " + string.Join(", ", font.fontNames) + ".");
            return candidate;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Fonts: FontStashSharp could not be used; glyphs stay rasterised by the engine.", e);
            return new FaceRasterizer();
        }
    }

    /// <summary>Chooses the rasteriser at its first glyph and hands every glyph to the one chosen.</summary>
    private sealed class CheckedRasterizer : IGlyphRasterizer
    {
        private IGlyphRasterizer? _chosen;

        public byte[] Rasterize(FontFace face, int glyph, float pixelSize, out int width, out int height, out int offsetX, out int offsetY) =>
            (_chosen ??= Choose()).Rasterize(face, glyph, pixelSize, out width, out height, out offsetX, out offsetY);
    }
}

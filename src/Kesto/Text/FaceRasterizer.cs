namespace Kesto.Text;

/// <summary>The default rasteriser: the face's own outlines through StbTrueTypeSharp, the same headless and windowed.</summary>
public sealed class FaceRasterizer : IGlyphRasterizer
{
    public byte[] Rasterize(FontFace face, int glyph, float pixelSize, out int width, out int height, out int offsetX, out int offsetY) =>
        face.Rasterize(glyph, pixelSize, out width, out height, out offsetX, out offsetY);
}

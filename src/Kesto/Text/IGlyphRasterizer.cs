namespace Kesto.Text;

/// <summary>
/// Renders one glyph of a face at a pixel size into an 8-bit coverage bitmap, rows top to bottom; the offsets place its
/// top-left corner relative to the pen on the baseline (y down). The glyph atlas calls it once per glyph and size.
/// </summary>
public interface IGlyphRasterizer
{
    byte[] Rasterize(FontFace face, int glyph, float pixelSize, out int width, out int height, out int offsetX, out int offsetY);
}

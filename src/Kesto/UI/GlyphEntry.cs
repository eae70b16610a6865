using System.Numerics;
using Kesto.Rendering;

namespace Kesto.UI;

/// <summary>A glyph in the atlas: its page, texture coordinates (u0, v0 bottom-left; u1, v1 top-right) and pixel box.</summary>
public readonly struct GlyphEntry
{
    public GlyphEntry(Texture2D page, Vector4 uv, int width, int height, int offsetX, int offsetY)
    {
        Page = page;
        Uv = uv;
        Width = width;
        Height = height;
        OffsetX = offsetX;
        OffsetY = offsetY;
    }

    public Texture2D Page { get; }

    public Vector4 Uv { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The bitmap's left edge from the pen, in pixels.</summary>
    public int OffsetX { get; }

    /// <summary>The bitmap's top edge from the baseline, in pixels, y down (negative above the baseline).</summary>
    public int OffsetY { get; }
}

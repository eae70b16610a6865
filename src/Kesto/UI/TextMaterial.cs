using System;
using Kesto.Core;

namespace Kesto.UI;

/// <summary>
/// The distance-field look of a rich-text label: outline (softness, width, colour), face dilation and an underlay
/// (shadow: on/off, colour, offset, dilation, softness). Labels share <see cref="Default"/> until one asks for its own
/// copy (<see cref="StyledText.fontMaterial"/>). Stored and copied with the label. The underlay and outline are
/// drawn (as tinted copies of the glyphs, offsets and widths in units of the font size); softness and dilation are
/// stored only.
/// </summary>
[Serializable]
public sealed class TextMaterial
{
    public float outlineSoftness;
    public float faceDilate;
    public float outlineWidth;
    public Color outlineColor = Color.black;
    public bool underlay;
    public Color underlayColor = new(0f, 0f, 0f, 0.5f);
    public float underlayOffsetX;
    public float underlayOffsetY;
    public float underlayDilate;
    public float underlaySoftness;

    private static TextMaterial? _default;

    /// <summary>The material labels share until they take their own.</summary>
    public static TextMaterial Default => _default ??= new TextMaterial();

    /// <summary>The glyph margin the parameters need, in units of the size: the widest of outline, dilation and underlay.</summary>
    public float padding { get; private set; }

    public void RecomputePadding()
    {
        float u = underlay ? MathF.Max(MathF.Abs(underlayOffsetX), MathF.Abs(underlayOffsetY)) + MathF.Max(0f, underlayDilate) + underlaySoftness : 0f;
        padding = MathF.Max(MathF.Max(outlineWidth + outlineSoftness, MathF.Max(0f, faceDilate)), u);
    }

    public TextMaterial Clone() => (TextMaterial)MemberwiseClone();
}

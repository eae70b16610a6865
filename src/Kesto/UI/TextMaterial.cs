using System;
using Kesto.Core;

namespace Kesto.UI;

/// <summary>
/// The distance-field look of a rich-text label: outline, face dilation and an underlay (shadow). Kept per label and
/// copied with it; the drawing does not use it yet.
/// </summary>
[Serializable]
public sealed class TextMaterial
{
    public float outlineWidth;
    public Color outlineColor = Color.black;
    public float faceDilate;
    public Color underlayColor = new(0f, 0f, 0f, 0.5f);
    public float underlayOffsetX;
    public float underlayOffsetY;
    public float underlayDilate;
    public float underlaySoftness;

    /// <summary>The glyph padding the parameters need, in units of the size: the widest of outline, dilation and underlay.</summary>
    public float padding { get; private set; }

    public void RecomputePadding()
    {
        float u = MathF.Max(MathF.Abs(underlayOffsetX), MathF.Abs(underlayOffsetY)) + underlayDilate + underlaySoftness;
        padding = MathF.Max(MathF.Max(outlineWidth, faceDilate), u);
    }

    public TextMaterial Clone() => (TextMaterial)MemberwiseClone();
}

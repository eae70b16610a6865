using System;
using Kesto.Core;

namespace Kesto.Skeletons;

/// <summary>
/// The quads a skeleton draws, back to front, in the component's local space (world units): four corners each
/// (bottom-left, bottom-right, top-right, top-left), their atlas regions and premultiplied colours. Buffers grow when
/// needed and are reused, so rebuilding every frame allocates nothing in steady state.
/// </summary>
public sealed class SkeletonDrawData
{
    private float[] _positions = new float[64];
    private AtlasRegion[] _regions = new AtlasRegion[8];
    private Color[] _colors = new Color[8];
    private readonly float[] _corners = new float[8];

    public int QuadCount { get; private set; }

    /// <summary>8 numbers per quad: x, y of its four corners.</summary>
    public ReadOnlySpan<float> Positions => _positions.AsSpan(0, QuadCount * 8);

    public ReadOnlySpan<AtlasRegion> Regions => _regions.AsSpan(0, QuadCount);

    /// <summary>The colour of each quad, premultiplied by its alpha and then multiplied by the tint as given.</summary>
    public ReadOnlySpan<Color> Colors => _colors.AsSpan(0, QuadCount);

    /// <summary>The atlas image's resource path.</summary>
    public string AtlasImage { get; private set; } = string.Empty;

    public int AtlasWidth { get; private set; }

    public int AtlasHeight { get; private set; }

    public void Clear() => QuadCount = 0;

    /// <summary>Rebuilds the quads from the skeleton's current world pose, in world units (the data's scale).</summary>
    public void Build(Skeleton skeleton, Color tint) => Build(skeleton, tint, skeleton.Data.Scale);

    /// <summary>Rebuilds the quads with <paramref name="scale"/> units per skeleton unit (1 for canvas pixels).</summary>
    public void Build(Skeleton skeleton, Color tint, float scale)
    {
        QuadCount = 0;
        var data = skeleton.Data;
        AtlasImage = data.AtlasImage;
        AtlasWidth = data.AtlasWidth;
        AtlasHeight = data.AtlasHeight;
        var order = skeleton.DrawOrder;
        var sk = skeleton.Color;
        for (int i = 0; i < order.Count; i++)
        {
            var slot = order[i];
            if (slot.Attachment is not RegionAttachment region) continue;
            var c = slot.Color;
            var ac = region.Color;
            float a = sk.a * c.a * ac.a;
            if (a <= 0f && tint.a <= 0f) continue;
            Ensure(QuadCount + 1);
            region.ComputeWorldVertices(slot.Bone, _corners);
            int p = QuadCount * 8;
            for (int k = 0; k < 8; k++) _positions[p + k] = _corners[k] * scale;
            _regions[QuadCount] = region.Region;
            _colors[QuadCount] = new Color(
                sk.r * c.r * ac.r * a * tint.r,
                sk.g * c.g * ac.g * a * tint.g,
                sk.b * c.b * ac.b * a * tint.b,
                a * tint.a);
            QuadCount++;
        }
    }

    private void Ensure(int quads)
    {
        if (_regions.Length >= quads) return;
        int n = Math.Max(quads, _regions.Length * 2);
        Array.Resize(ref _regions, n);
        Array.Resize(ref _colors, n);
        Array.Resize(ref _positions, n * 8);
    }
}

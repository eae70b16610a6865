using System;
using Kesto.Core;

namespace Kesto.Skeletons;

/// <summary>
/// An atlas region drawn as a rectangle of <see cref="Width"/> × <see cref="Height"/> skeleton units centred on
/// (<see cref="X"/>, <see cref="Y"/>) in its bone's space, turned by <see cref="Rotation"/> degrees and scaled.
/// </summary>
public sealed class RegionAttachment : Attachment
{
    private readonly float[] _offsets = new float[8];

    internal RegionAttachment(string name, AtlasRegion region) : base(name) => Region = region;

    public AtlasRegion Region { get; }

    public float X { get; internal set; }

    public float Y { get; internal set; }

    public float Rotation { get; internal set; }

    public float ScaleX { get; internal set; } = 1f;

    public float ScaleY { get; internal set; } = 1f;

    public float Width { get; internal set; }

    public float Height { get; internal set; }

    public Color Color { get; internal set; } = Color.white;

    /// <summary>The corners in bone space, counter-clockwise from bottom-left: x0,y0 (bottom-left), x1,y1 (bottom-right), x2,y2 (top-right), x3,y3 (top-left).</summary>
    public ReadOnlySpan<float> Offsets => _offsets;

    internal void UpdateOffsets()
    {
        float hw = Width * 0.5f * ScaleX, hh = Height * 0.5f * ScaleY;
        float r = Rotation * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        Corner(0, -hw, -hh, c, s);
        Corner(1, hw, -hh, c, s);
        Corner(2, hw, hh, c, s);
        Corner(3, -hw, hh, c, s);
    }

    private void Corner(int i, float lx, float ly, float c, float s)
    {
        _offsets[i * 2] = X + lx * c - ly * s;
        _offsets[i * 2 + 1] = Y + lx * s + ly * c;
    }

    /// <summary>Writes the four world corners (same order as <see cref="Offsets"/>) of this attachment on <paramref name="bone"/>.</summary>
    public void ComputeWorldVertices(Bone bone, Span<float> world)
    {
        for (int i = 0; i < 4; i++)
        {
            float ox = _offsets[i * 2], oy = _offsets[i * 2 + 1];
            world[i * 2] = bone.A * ox + bone.B * oy + bone.WorldX;
            world[i * 2 + 1] = bone.C * ox + bone.D * oy + bone.WorldY;
        }
    }
}

using System;

namespace Kesto.Skeletons;

/// <summary>What a bone timeline keys.</summary>
public enum BoneProperty
{
    Rotate,
    Translate,
    Scale,
}

/// <summary>
/// A bone's rotation (degrees added to the setup rotation), translation (added to the setup position) or scale
/// (multiplying the setup scale) over time. Rotation keys interpolate by value, so 0 → 360 makes a full turn.
/// </summary>
public sealed class BoneTimeline : Timeline
{
    private readonly float[] _x;
    private readonly float[] _y;

    internal BoneTimeline(int boneIndex, BoneProperty property, int keys) : base(keys)
    {
        BoneIndex = boneIndex;
        Property = property;
        _x = new float[keys];
        _y = new float[keys];
    }

    public int BoneIndex { get; }

    public BoneProperty Property { get; }

    internal void SetValue(int key, float x, float y)
    {
        _x[key] = x;
        _y[key] = y;
    }

    internal override void Apply(Skeleton skeleton, float time, float alpha)
    {
        int k = KeyBefore(time);
        if (k < 0) return;
        float w = Weight(k, time);
        float x = _x[k], y = _y[k];
        if (w > 0f)
        {
            x += (_x[k + 1] - x) * w;
            y += (_y[k + 1] - y) * w;
        }
        var bone = skeleton.Bones[BoneIndex];
        var d = bone.Data;
        switch (Property)
        {
            case BoneProperty.Rotate:
                float target = d.Rotation + x;
                if (alpha >= 1f)
                {
                    bone.Rotation = target;
                    break;
                }
                float diff = (target - bone.Rotation) % 360f;
                if (diff > 180f) diff -= 360f;
                else if (diff <= -180f) diff += 360f;
                bone.Rotation += diff * alpha;
                break;
            case BoneProperty.Translate:
                bone.X += (d.X + x - bone.X) * alpha;
                bone.Y += (d.Y + y - bone.Y) * alpha;
                break;
            default:
                bone.ScaleX += (d.ScaleX * x - bone.ScaleX) * alpha;
                bone.ScaleY += (d.ScaleY * y - bone.ScaleY) * alpha;
                break;
        }
    }
}

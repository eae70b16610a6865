using System;

namespace Kesto.Skeletons;

/// <summary>
/// A bone of a skeleton instance: its local pose (which animations set) and its world transform in skeleton space,
/// computed by <see cref="Skeleton.UpdateWorldTransform"/>: world = A·x + B·y + WorldX, C·x + D·y + WorldY.
/// </summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }

    public Bone? Parent { get; }

    public string Name => Data.Name;

    public float X { get; set; }

    public float Y { get; set; }

    public float Rotation { get; set; }

    public float ScaleX { get; set; }

    public float ScaleY { get; set; }

    public float A { get; private set; }

    public float B { get; private set; }

    public float C { get; private set; }

    public float D { get; private set; }

    public float WorldX { get; private set; }

    public float WorldY { get; private set; }

    /// <summary>The world rotation of the bone's x axis, in degrees counter-clockwise.</summary>
    public float WorldRotation => MathF.Atan2(C, A) * (180f / MathF.PI);

    public float WorldScaleX => MathF.Sqrt(A * A + C * C);

    public float WorldScaleY => MathF.Sqrt(B * B + D * D);

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    internal void UpdateWorld(float rootX, float rootY, float rootScaleX, float rootScaleY)
    {
        float r = Rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        float la = cos * ScaleX, lb = -sin * ScaleY, lc = sin * ScaleX, ld = cos * ScaleY;
        var p = Parent;
        if (p == null)
        {
            A = la * rootScaleX;
            B = lb * rootScaleX;
            C = lc * rootScaleY;
            D = ld * rootScaleY;
            WorldX = X * rootScaleX + rootX;
            WorldY = Y * rootScaleY + rootY;
            return;
        }
        A = p.A * la + p.B * lc;
        B = p.A * lb + p.B * ld;
        C = p.C * la + p.D * lc;
        D = p.C * lb + p.D * ld;
        WorldX = p.A * X + p.B * Y + p.WorldX;
        WorldY = p.C * X + p.D * Y + p.WorldY;
    }

    /// <summary>A point in this bone's space to skeleton space.</summary>
    public (float x, float y) LocalToWorld(float x, float y) => (A * x + B * y + WorldX, C * x + D * y + WorldY);

    public override string ToString() => Data.Name;
}

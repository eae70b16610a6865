using System;
using System.Numerics;
using Kesto.Rendering;
using Kesto.Scenes;

namespace Kesto.Physics2D;

/// <summary>A 3D sphere; the radius scales by the largest absolute axis scale.</summary>
[ContentType]
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    public override Bounds bounds
    {
        get
        {
            TrySphere(out var c, out float r);
            return new Bounds(c, new Vector3(2 * r));
        }
    }

    internal override bool TrySphere(out Vector3 c, out float r)
    {
        c = transform.TransformPoint(center);
        var s = transform.lossyScale;
        r = radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        return true;
    }
}

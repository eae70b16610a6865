using System.Numerics;
using Kesto.Rendering;
using Kesto.Scenes;

namespace Kesto.Physics2D;

/// <summary>A 3D box of <see cref="size"/> around <see cref="center"/>; its bounds are the world box around the transformed corners.</summary>
[ContentType]
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    /// <summary>The slab test in the box's own space (the transform undone), so a turned or scaled box is hit as it stands.</summary>
    internal override bool Ray(Vector3 origin, Vector3 direction, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.Zero;
        var m = transform.localToWorldMatrix;
        if (!Matrix4x4.Invert(m, out var inverse)) return false;
        // An affine map keeps the ray's parameter: a point at t in world space is the point at t in box space.
        var o = Vector3.Transform(origin, inverse) - center;
        var d = Vector3.TransformNormal(direction, inverse);
        var h = size * 0.5f;
        float enter = 0f, exit = float.PositiveInfinity;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z, di = i == 0 ? d.X : i == 1 ? d.Y : d.Z, hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            hi = System.MathF.Abs(hi);
            if (di == 0f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t0 = (-hi - oi) / di, t1 = (hi - oi) / di;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > enter)
            {
                enter = t0;
                axis = i;
            }
            if (t1 < exit) exit = t1;
            if (enter > exit) return false;
        }
        t = enter;
        if (axis >= 0)
        {
            float di = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            var local = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
            if (di > 0f) local = -local;
            var n = Vector3.TransformNormal(local, Matrix4x4.Transpose(inverse));
            normal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.Zero;
        }
        return true;
    }

    public override Bounds bounds
    {
        get
        {
            var m = transform.localToWorldMatrix;
            var h = size * 0.5f;
            var b = new Bounds(Vector3.Transform(center, m), Vector3.Zero);
            for (int i = 0; i < 8; i++)
            {
                var corner = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
                b.Encapsulate(Vector3.Transform(corner, m));
            }
            return b;
        }
    }
}

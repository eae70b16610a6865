using System;
using System.Numerics;
using Kesto.Scenes;

namespace Kesto.Physics2D;

/// <summary>A circle of <see cref="radius"/> around <see cref="offset"/>; the radius scales by the larger of the object's x and y scales.</summary>
[ContentType]
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    internal override bool TryCircle(out Vector2 center, out float r)
    {
        var w = transform.TransformPoint(new Vector3(offset, 0f));
        center = new Vector2(w.X, w.Y);
        var s = transform.lossyScale;
        r = radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        return true;
    }
}

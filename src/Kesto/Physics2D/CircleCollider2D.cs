using System;
using System.Numerics;
using Kesto.Scenes;

namespace Kesto.Physics2D;

/// <summary>A circle of <see cref="radius"/> around <see cref="offset"/>; the radius scales by the larger of the object's x and y scales.</summary>
[ContentType]
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    private float _seenRadius = float.NaN;
    private Vector2 _seenOffset;

    internal override bool IsCircle => true;

    internal override float LocalRadius => radius;

    internal override bool LocalShapeChanged()
    {
        if (radius.Equals(_seenRadius) && offset == _seenOffset) return false;
        _seenRadius = radius;
        _seenOffset = offset;
        return true;
    }
}

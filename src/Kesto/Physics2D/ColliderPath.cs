using System;
using System.Numerics;

namespace Kesto.Physics2D;

/// <summary>One closed outline of a polygon collider, in local space.</summary>
[Serializable]
public sealed class ColliderPath
{
    public Vector2[] points = Array.Empty<Vector2>();
}

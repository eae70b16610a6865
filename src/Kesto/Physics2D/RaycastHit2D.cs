using System.Numerics;
using Kesto.Core;

namespace Kesto.Physics2D;

/// <summary>A 2D ray cast result; tests as false when nothing was hit.</summary>
public struct RaycastHit2D
{
    public Collider2D? collider;
    public Vector2 point;
    public Vector2 normal;
    public float distance;
    public float fraction;

    public readonly Transform? transform => collider?.transform;

    public readonly Rigidbody2D? rigidbody => collider?.attachedRigidbody;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider != null;
}

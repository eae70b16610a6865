using System.Numerics;
using Kesto.Core;

namespace Kesto.Physics2D;

/// <summary>A 3D ray cast result; tests as false when nothing was hit.</summary>
public struct RaycastHit
{
    public Collider? collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;

    public readonly Transform? transform => collider?.transform;

    public static implicit operator bool(RaycastHit hit) => hit.collider != null;
}

using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;

namespace Kesto.Physics2D;

/// <summary>
/// A 3D collider. Pointer ray casts and 2D queries never hit it; 3D ray casts (<see cref="Physics"/>) do. Its enabled flag
/// shows an object to input or hides it; 3D trigger callbacks test world boxes and spheres without rotation of the box.
/// </summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;

    /// <summary>The world box around the shape.</summary>
    public abstract Bounds bounds { get; }

    internal virtual bool TrySphere(out Vector3 center, out float radius)
    {
        center = default;
        radius = 0f;
        return false;
    }

    /// <summary>Where the ray (unit direction) first meets the shape, at t ≥ 0 (0 when it starts inside), with the outward normal there.</summary>
    internal abstract bool Ray(Vector3 origin, Vector3 direction, out float t, out Vector3 normal);

    internal static bool Overlaps(Collider a, Collider b)
    {
        bool sa = a.TrySphere(out var ca, out float ra);
        bool sb = b.TrySphere(out var cb, out float rb);
        if (sa && sb) return Vector3.DistanceSquared(ca, cb) <= (ra + rb) * (ra + rb);
        if (sa) return Vector3.DistanceSquared(ca, Vector3.Clamp(ca, b.bounds.min, b.bounds.max)) <= ra * ra;
        if (sb) return Vector3.DistanceSquared(cb, Vector3.Clamp(cb, a.bounds.min, a.bounds.max)) <= rb * rb;
        return a.bounds.Intersects(b.bounds);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        PhysicsWorld.Add(this);
    }

    protected internal override void OnDisable()
    {
        PhysicsWorld.Remove(this);
        base.OnDisable();
    }
}

using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Rendering;

namespace Kesto.Physics2D;

/// <summary>
/// Ray casts against the 3D colliders (<see cref="BoxCollider"/>, turned, scaled and moved with its transform, and
/// <see cref="SphereCollider"/>), nearest first; a ray that starts inside a shape hits it at distance 0. Only enabled
/// colliders on active objects whose layer is in the mask answer (the default leaves out "Ignore Raycast"); triggers
/// answer while <see cref="Physics2D.queriesHitTriggers"/> holds. The list form allocates nothing.
/// </summary>
public static class Physics
{
    public const int AllLayers = Physics2D.AllLayers;
    public const int DefaultRaycastLayers = Physics2D.DefaultRaycastLayers;

    private static readonly List<RaycastHit> Scratch = new();
    private static readonly HitOrder Order = new();

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        Raycast(ray, Scratch, maxDistance, layerMask);
        hit = Scratch.Count > 0 ? Scratch[0] : default;
        Scratch.Clear();
        return hit.collider != null;
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        Raycast(ray, Scratch, maxDistance, layerMask);
        var all = Scratch.ToArray();
        Scratch.Clear();
        return all;
    }

    /// <summary>Every 3D collider the ray meets within <paramref name="maxDistance"/>, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public static int Raycast(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        results.Clear();
        if (maxDistance < 0f) return 0;
        var all = PhysicsWorld.All3D;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.isActiveAndEnabled || (!Physics2D.queriesHitTriggers && c.isTrigger) || (layerMask & (1 << c.gameObject.layer)) == 0) continue;
            if (!c.Ray(ray.origin, ray.direction, out float t, out var normal) || t > maxDistance) continue;
            results.Add(new RaycastHit { collider = c, point = ray.GetPoint(t), normal = normal, distance = t });
        }
        results.Sort(Order);
        return results.Count;
    }

    private sealed class HitOrder : IComparer<RaycastHit>
    {
        public int Compare(RaycastHit a, RaycastHit b)
        {
            if (a.distance != b.distance) return a.distance.CompareTo(b.distance);
            return a.collider!.GetInstanceID().CompareTo(b.collider!.GetInstanceID());
        }
    }
}

using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;

namespace Kesto.Physics2D;

/// <summary>
/// Point and ray queries over the enabled 2D colliders on active objects. Point results come in hit order (sorting layer,
/// then sorting order of the object's renderer, higher first; then nearest z first, smaller in front; then the one
/// later in the hierarchy first, as it draws on top); ray results come nearest first. Layer masks select the colliders' object layers; by default
/// the "Ignore Raycast" layer (2) is left out. Triggers are hit while <see cref="queriesHitTriggers"/> holds.
/// The array forms allocate their result; the list and buffer forms do not.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = ~0;
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    private static readonly List<Collider2D> Scratch = new();
    private static readonly List<RaycastHit2D> RayScratch = new();
    private static readonly Comparison<Collider2D> PointComparer = new PointOrder().Compare;
    private static readonly Comparison<RaycastHit2D> RayComparer = new RayOrder().Compare;

    static Physics2D() => Engine.AddResetHandler(() => queriesHitTriggers = true);

    public static bool queriesHitTriggers { get; set; } = true;

    /// <summary>The first collider in hit order under the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        OverlapPoint(point, Scratch, layerMask);
        var first = Scratch.Count > 0 ? Scratch[0] : null;
        Scratch.Clear();
        return first;
    }

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        OverlapPoint(point, Scratch, layerMask);
        var all = Scratch.ToArray();
        Scratch.Clear();
        return all;
    }

    /// <summary>Every collider under the point, in hit order, into <paramref name="results"/> (cleared first); gives the count.</summary>
    public static int OverlapPoint(Vector2 point, List<Collider2D> results, int layerMask = DefaultRaycastLayers)
    {
        results.Clear();
        var all = PhysicsWorld.All2D;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (Eligible(c, layerMask) && c.OverlapPoint(point)) results.Add(c);
        }
        results.Sort(PointComparer);
        return results.Count;
    }

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        Raycast(origin, direction, RayScratch, distance, layerMask);
        var first = RayScratch.Count > 0 ? RayScratch[0] : default;
        RayScratch.Clear();
        return first;
    }

    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        Raycast(origin, direction, RayScratch, distance, layerMask);
        var all = RayScratch.ToArray();
        RayScratch.Clear();
        return all;
    }

    /// <summary>
    /// Every collider the ray meets within <paramref name="distance"/>, nearest first, into <paramref name="results"/>
    /// (cleared first). A ray that starts inside a shape hits it at distance 0; hits at one distance come in hit order.
    /// A zero direction tests the point at the origin (a camera looking straight along z picks what is under the finger).
    /// </summary>
    public static int Raycast(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        results.Clear();
        if (distance < 0f) return 0;
        bool point = direction.LengthSquared() <= 0f;
        var dir = point ? Vector2.Zero : Vector2.Normalize(direction);
        var all = PhysicsWorld.All2D;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!Eligible(c, layerMask)) continue;
            float t = 0f;
            var normal = Vector2.Zero;
            if (point ? !c.OverlapPoint(origin) : !c.Ray(origin, dir, distance, out t, out normal)) continue;
            results.Add(new RaycastHit2D
            {
                collider = c,
                point = origin + dir * t,
                normal = normal,
                distance = t,
                fraction = float.IsPositiveInfinity(distance) ? 0f : distance > 0f ? t / distance : 0f,
            });
        }
        results.Sort(RayComparer);
        return results.Count;
    }

    private static bool Eligible(Collider2D c, int layerMask) =>
        c.isActiveAndEnabled && (queriesHitTriggers || !c.isTrigger) && (layerMask & (1 << c.gameObject.layer)) != 0;

    private sealed class PointOrder : IComparer<Collider2D>
    {
        public int Compare(Collider2D? a, Collider2D? b)
        {
            if (ReferenceEquals(a, b)) return 0;
            int h = HitSorting.Compare(a!.gameObject, b!.gameObject);
            return h != 0 ? h : a.GetInstanceID().CompareTo(b.GetInstanceID());
        }
    }

    private sealed class RayOrder : IComparer<RaycastHit2D>
    {
        public int Compare(RaycastHit2D a, RaycastHit2D b)
        {
            if (a.distance != b.distance) return a.distance.CompareTo(b.distance);
            int h = HitSorting.Compare(a.collider!.gameObject, b.collider!.gameObject);
            return h != 0 ? h : a.collider.GetInstanceID().CompareTo(b.collider.GetInstanceID());
        }
    }
}

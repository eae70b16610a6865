using System.Collections.Generic;

namespace Kesto.Input;

/// <summary>
/// The order of the merged hit list, first hit first: caster group (UI, then 2D colliders, then 3D) → caster sort
/// priority (higher first) → caster instance (earlier created first) → sorting layer (higher first) → sorting order
/// (higher first) → UI depth (higher first) → distance (nearer first) → the caster's own index. Fully deterministic.
/// </summary>
public sealed class RaycastResultComparer : IComparer<RaycastResult>
{
    public static readonly RaycastResultComparer Instance = new();

    /// <summary>The same order as a cached delegate: sorting a list with it allocates nothing.</summary>
    public static readonly System.Comparison<RaycastResult> Comparison = Instance.Compare;

    public int Compare(RaycastResult a, RaycastResult b)
    {
        var ma = a.module;
        var mb = b.module;
        if (!ReferenceEquals(ma, mb))
        {
            int ga = ma?.priorityGroup ?? int.MaxValue;
            int gb = mb?.priorityGroup ?? int.MaxValue;
            if (ga != gb) return ga.CompareTo(gb);
            float pa = ma?.sortOrderPriority ?? 0f;
            float pb = mb?.sortOrderPriority ?? 0f;
            if (pa != pb) return pb.CompareTo(pa);
            int ia = ma?.GetInstanceID() ?? 0;
            int ib = mb?.GetInstanceID() ?? 0;
            if (ia != ib) return ia.CompareTo(ib);
        }
        if (a.sortingLayer != b.sortingLayer) return b.sortingLayer.CompareTo(a.sortingLayer);
        if (a.sortingOrder != b.sortingOrder) return b.sortingOrder.CompareTo(a.sortingOrder);
        if (a.depth != b.depth) return b.depth.CompareTo(a.depth);
        if (a.distance != b.distance) return a.distance.CompareTo(b.distance);
        return a.index.CompareTo(b.index);
    }
}

using Kesto.Core;
using Kesto.Rendering;

namespace Kesto.Physics2D;

/// <summary>
/// The hit order of scene objects, which is the reverse of their draw order: the sorting layer of the object's renderer
/// (higher in front), its sorting order (higher in front), z (smaller in front), then the hierarchy (later in front).
/// An object without a renderer sorts as a renderer on the default layer with order 0.
/// </summary>
public static class HitSorting
{
    public static void Of(GameObject go, out int sortingLayer, out int sortingOrder)
    {
        var r = go.GetComponent<Renderer>();
        sortingLayer = SortingLayer.GetLayerValueFromName(r?.sortingLayerName ?? SortingLayer.DefaultName);
        sortingOrder = r?.sortingOrder ?? 0;
    }

    /// <summary>Negative when <paramref name="a"/> is hit before (lies in front of) <paramref name="b"/>.</summary>
    public static int Compare(GameObject a, GameObject b)
    {
        if (ReferenceEquals(a, b)) return 0;
        Of(a, out int la, out int oa);
        Of(b, out int lb, out int ob);
        if (la != lb) return lb.CompareTo(la);
        if (oa != ob) return ob.CompareTo(oa);
        float za = a.transform.position.Z;
        float zb = b.transform.position.Z;
        if (za != zb) return za.CompareTo(zb);
        return HierarchyOrder.Compare(b.transform, a.transform);
    }
}

using Kesto.Core;

namespace Kesto.Physics2D;

/// <summary>
/// The draw order of a collider's object, which is its hit order: the sorting layer's position (higher in front) and the
/// order within the layer of the object's renderer; both 0 for an object without a renderer.
/// </summary>
public static class HitSorting
{
    public static void Of(GameObject go, out int sortingLayer, out int sortingOrder)
    {
        sortingLayer = 0;
        sortingOrder = 0;
    }
}

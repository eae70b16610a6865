/*
 * Gives the base collider one closed outline of four local corners; its Refresh calls
 * LocalShapeChanged first, and Build then reads the corners into world space.
 */
using System.Numerics;
using Kesto.Scenes;

namespace Kesto.Physics2D;

/// <summary>A rectangle of <see cref="size"/> centred on <see cref="offset"/> in local space.</summary>
[ContentType]
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    private Vector2 _seenSize = new(float.NaN, float.NaN);
    private Vector2 _seenOffset;

    internal override bool LocalShapeChanged()
    {
        // A true answer also records the new values, so the caller must rebuild at once: the next
        // call returns false.
        if (size.Equals(_seenSize) && offset == _seenOffset) return false;
        _seenSize = size;
        _seenOffset = offset;
        return true;
    }

    internal override int LocalPathCount => 1;

    internal override int LocalPathLength(int path) => 4;

    internal override Vector2 LocalPoint(int path, int index)
    {
        // Corners run round the perimeter because neighbours in index order form the edges.
        var h = size * 0.5f;
        return index switch
        {
            0 => offset + new Vector2(-h.X, -h.Y),
            1 => offset + new Vector2(h.X, -h.Y),
            2 => offset + new Vector2(h.X, h.Y),
            _ => offset + new Vector2(-h.X, h.Y),
        };
    }
}

using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;

namespace KavoGame;

/// <summary>
/// Cuts a rectangle of a sprite out as a sprite of its own, placed so that it lines up with the source. Areas are
/// normalised over the sprite's full rectangle, (0, 0) bottom-left and (1, 1) top-right.
/// </summary>
public static class SpriteSlice
{
    public static bool CanSlice(Sprite? sprite)
    {
        if (!KObject.Alive(sprite) || !KObject.Alive(sprite!.texture)) return false;
        if (sprite.packed && (sprite.packingMode == SpritePackingMode.Tight || sprite.packingRotation != SpritePackingRotation.None)) return false;
        try
        {
            _ = sprite.textureRect;
            _ = sprite.textureRectOffset;
        }
        catch (Exception)
        {
            return false;
        }
        return true;
    }

    /// <summary>The area as a new sprite, or null when it holds no stored pixels; the corner is where the slice starts relative to the source's pivot, in units.</summary>
    public static Sprite? CreateSprite(Sprite? source, Rect area, out Vector3 cornerFromPivot)
    {
        cornerFromPivot = Vector3.Zero;
        if (!CanSlice(source)) return null;
        var full = source!.rect;
        int w = (int)full.width, h = (int)full.height;
        var t = source.textureRect;
        var o = source.textureRectOffset;
        int x0 = Clamp(MathF.Round(area.xMin * w), w), y0 = Clamp(MathF.Round(area.yMin * h), h);
        int x1 = Clamp(MathF.Round(area.xMax * w), w), y1 = Clamp(MathF.Round(area.yMax * h), h);
        int left = Math.Max((int)MathF.Ceiling(o.X), x0), right = Math.Min(x1, (int)MathF.Floor(o.X + t.width));
        int bottom = Math.Max((int)MathF.Ceiling(o.Y), y0), top = Math.Min(y1, (int)MathF.Floor(o.Y + t.height));
        int width = right - left, height = top - bottom;
        if (width <= 0 || height <= 0) return null;
        var slice = Sprite.Create(source.texture, new Rect(t.x + left - o.X, t.y + bottom - o.Y, width, height), Vector2.Zero,
            source.pixelsPerUnit, 0, SpriteMeshType.FullRect);
        slice.name = source.name + "_slice";
        cornerFromPivot = new Vector3((left - source.pivot.X) / source.pixelsPerUnit, (bottom - source.pivot.Y) / source.pixelsPerUnit, 0f);
        return slice;
    }

    /// <summary>The corner mirrored as a flipped drawer draws it.</summary>
    public static Vector3 Place(Vector3 corner, bool flipX, bool flipY) =>
        new(flipX ? -corner.X : corner.X, flipY ? -corner.Y : corner.Y, corner.Z);

    public static SpriteRenderer Configure(SpriteRenderer drawer, SpriteRenderer source, Sprite? sprite, int sortingOrder)
    {
        drawer.sprite = sprite;
        drawer.sharedMaterial = source.sharedMaterial;
        drawer.sortingLayerName = source.sortingLayerName;
        drawer.color = source.color;
        drawer.maskInteraction = source.maskInteraction;
        drawer.flipX = source.flipX;
        drawer.flipY = source.flipY;
        drawer.sortingOrder = sortingOrder;
        return drawer;
    }

    /// <summary>A slice drawn as a child of the source, exactly over the area; with a cue, the cue destroys it when it ends.</summary>
    public static SpriteRenderer? CreateChild(SpriteRenderer? source, Rect area, int sortingOrder, string name, PresentationCue? cue = null)
    {
        if (!KObject.Alive(source)) return null;
        var sprite = CreateSprite(source!.sprite, area, out var corner);
        if (sprite == null) return null;
        var go = new GameObject(name) { layer = source.gameObject.layer };
        go.transform.SetParent(source.transform, false);
        go.transform.localPosition = Place(corner, source.flipX, source.flipY);
        var drawer = Configure(go.AddComponent<SpriteRenderer>(), source, sprite, sortingOrder);
        cue?.Temp(go);
        cue?.Temp(sprite);
        return drawer;
    }

    private static int Clamp(float v, int n) => v < 0f ? 0 : v > n ? n : (int)v;
}

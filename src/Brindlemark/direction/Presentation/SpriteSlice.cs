using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;

namespace KavoGame;

/// <summary>
/// The rectangle arithmetic of one sprite: its full size in pixels (with any border packing trimmed away), the part
/// actually stored in the texture, where that part starts inside the full rectangle, the pivot (pixels of the full
/// rectangle) and pixels per unit.
/// </summary>
public readonly record struct SpriteGeometry(Vector2 FullSize, Rect TextureRect, Vector2 TextureRectOffset, Vector2 Pivot, float PixelsPerUnit)
{
    public static SpriteGeometry Of(Sprite sprite) =>
        new(new Vector2(sprite.rect.width, sprite.rect.height), sprite.textureRect, sprite.textureRectOffset, sprite.pivot, sprite.pixelsPerUnit);
}

/// <summary>
/// Cuts a rectangle out of a sprite as a sprite of its own and places it so that it lines up with its source. Areas
/// and points are normalised over the source's full rectangle, (0, 0) bottom-left and (1, 1) top-right.
/// </summary>
public static class SpriteSlice
{
    public const string NameSuffix = "_slice";

    public static bool CanSlice(Sprite? sprite)
    {
        if (!KObject.Alive(sprite) || !KObject.Alive(sprite!.texture)) return false;
        if (sprite.packed && (sprite.packingMode == SpritePackingMode.Tight || sprite.packingRotation != SpritePackingRotation.None)) return false;
        try
        {
            _ = sprite.textureRect;
        }
        catch (Exception)
        {
            return false;
        }
        return true;
    }

    /// <summary>
    /// The texture pixels of the area and the slice's bottom-left corner relative to the source's pivot in units;
    /// false when the area holds no stored pixel. Edges go to the nearest pixel, halves to even.
    /// </summary>
    public static bool TryCut(in SpriteGeometry g, Rect area, out Rect texturePixels, out Vector3 cornerFromPivot)
    {
        texturePixels = default;
        cornerFromPivot = Vector3.Zero;
        float w = g.FullSize.X, h = g.FullSize.Y;
        int nw = (int)w, nh = (int)h;
        int x0 = Edge(area.xMin * w, nw), y0 = Edge(area.yMin * h, nh);
        int x1 = Edge(area.xMax * w, nw), y1 = Edge(area.yMax * h, nh);
        var t = g.TextureRect;
        var o = g.TextureRectOffset;
        var stored = ClipToStored(x0, y0, x1, y1, t, o);
        if (stored.width <= 0 || stored.height <= 0) return false;
        texturePixels = new Rect(t.x + stored.x - o.X, t.y + stored.y - o.Y, stored.width, stored.height);
        cornerFromPivot = new Vector3((stored.x - g.Pivot.X) / g.PixelsPerUnit, (stored.y - g.Pivot.Y) / g.PixelsPerUnit, 0f);
        return true;
    }

    /// <summary>
    /// A whole-pixel range of the full rectangle cut down to the pixels the texture stores (whole pixels only); empty
    /// or negative in width or height when none are left.
    /// </summary>
    public static RectInt ClipToStored(int xMin, int yMin, int xMax, int yMax, Rect textureRect, Vector2 textureOffset)
    {
        int left = Math.Max((int)MathF.Ceiling(textureOffset.X), xMin), right = Math.Min(xMax, (int)MathF.Floor(textureOffset.X + textureRect.width));
        int bottom = Math.Max((int)MathF.Ceiling(textureOffset.Y), yMin), top = Math.Min(yMax, (int)MathF.Floor(textureOffset.Y + textureRect.height));
        return RectInt.MinMaxRect(left, bottom, right, top);
    }

    private static int Edge(float v, int n) => Math.Clamp((int)MathF.Round(v, MidpointRounding.ToEven), 0, n);

    /// <summary>The area cut as a new sprite on the source's texture, pivot at its bottom-left corner; none without pixels.</summary>
    public static Sprite? CreateSprite(Sprite? source, Rect area, out Vector3 cornerFromPivot)
    {
        cornerFromPivot = Vector3.Zero;
        if (!CanSlice(source)) return null;
        if (!TryCut(SpriteGeometry.Of(source!), area, out var pixels, out var corner)) return null;
        var sprite = Sprite.Create(source!.texture, pixels, Vector2.Zero, source.pixelsPerUnit, 0, SpriteMeshType.FullRect);
        sprite.name = source.name + NameSuffix;
        cornerFromPivot = corner;
        return sprite;
    }

    /// <summary>The corner mirrored for a flipped drawer: x negated by flipX, y by flipY.</summary>
    public static Vector3 Place(Vector3 corner, bool flipX, bool flipY) =>
        new(flipX ? -corner.X : corner.X, flipY ? -corner.Y : corner.Y, corner.Z);

    /// <summary>Gives the drawer the slice and the source's material, sorting layer, colour, mask interaction and flips.</summary>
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

    /// <summary>A slice drawn as a child of the source, exactly over the area; a cue owns the object and the sprite.</summary>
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

    /// <summary>
    /// A free-standing slice under parent, lined up with the source sprite as drawn at sourcePosition with uniform
    /// scale sourceScale; only the sprite and sortingOrder are set.
    /// </summary>
    public static SpriteRenderer? CreatePiece(Sprite? source, Rect area, Transform? parent, Vector3 sourcePosition, float sourceScale,
        int sortingOrder, string name, PresentationCue? cue = null)
    {
        var sprite = CreateSprite(source, area, out var corner);
        if (sprite == null) return null;
        var go = new GameObject(name);
        if (parent != null)
        {
            go.layer = parent.gameObject.layer;
            go.transform.SetParent(parent, false);
        }
        go.transform.localPosition = sourcePosition + corner * sourceScale;
        go.transform.localScale = new Vector3(sourceScale, sourceScale, sourceScale);
        var drawer = go.AddComponent<SpriteRenderer>();
        drawer.sprite = sprite;
        drawer.sortingOrder = sortingOrder;
        cue?.Temp(go);
        cue?.Temp(sprite);
        return drawer;
    }

    /// <summary>The normalised point's offset from the sprite's pivot, in units.</summary>
    public static Vector3 FromPivot(Sprite sprite, Vector2 point)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        float ppu = sprite.pixelsPerUnit;
        return new Vector3((point.X * sprite.rect.width - sprite.pivot.X) / ppu, (point.Y * sprite.rect.height - sprite.pivot.Y) / ppu, 0f);
    }

    /// <summary>An image's pixel box (origin top-left, y down) as a normalised area.</summary>
    public static Rect ImageRect(float imageWidth, float imageHeight, float left, float top, float right, float bottom) =>
        Rect.MinMaxRect(left / imageWidth, 1f - bottom / imageHeight, right / imageWidth, 1f - top / imageHeight);

    /// <summary>An image's pixel (origin top-left, y down) as a normalised point.</summary>
    public static Vector2 ImagePoint(float imageWidth, float imageHeight, float x, float y) => new(x / imageWidth, 1f - y / imageHeight);
}

using System;
using System.Numerics;
using Kesto.Core;

namespace Kesto.Rendering;

/// <summary>
/// A rectangle of a texture shown in the world: <see cref="rect"/> in texture pixels, a <see cref="pivot"/> in pixels from the
/// rectangle's bottom-left corner, <see cref="pixelsPerUnit"/> pixels to a world unit, and a nine-slice <see cref="border"/>
/// (left, bottom, right, top, in pixels). Sprites are compared by identity. Ours are never packed, so the texture rectangle
/// is the rectangle and its offset is zero.
/// </summary>
public sealed class Sprite : KObject
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivotPixels, float pixelsPerUnit, Vector4 border, SpriteMeshType meshType)
    {
        this.texture = texture;
        this.rect = rect;
        pivot = pivotPixels;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        this.meshType = meshType;
        name = texture.name;
    }

    public Texture2D texture { get; }

    public Rect rect { get; }

    public Rect textureRect => rect;

    public Vector2 textureRectOffset => Vector2.Zero;

    /// <summary>The pivot in pixels from the bottom-left corner of <see cref="rect"/>.</summary>
    public Vector2 pivot { get; }

    public Vector2 normalizedPivot => new(rect.width > 0 ? pivot.X / rect.width : 0f, rect.height > 0 ? pivot.Y / rect.height : 0f);

    public float pixelsPerUnit { get; }

    public Vector4 border { get; }

    public SpriteMeshType meshType { get; }

    public bool packed => false;

    public SpritePackingMode packingMode => SpritePackingMode.Rectangle;

    public SpritePackingRotation packingRotation => SpritePackingRotation.None;

    /// <summary>The local bounds in world units, around the pivot.</summary>
    public Bounds bounds
    {
        get
        {
            var size = new Vector2(rect.width, rect.height) / pixelsPerUnit;
            var min = -pivot / pixelsPerUnit;
            return new Bounds(new Vector3(min + size * 0.5f, 0f), new Vector3(size, 0f));
        }
    }

    /// <summary>A sprite over <paramref name="rect"/> of the texture; <paramref name="pivot"/> is normalised over the rectangle.</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, uint extrude = 0,
        SpriteMeshType meshType = SpriteMeshType.Tight, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (pixelsPerUnit <= 0f) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        if (rect.x < 0 || rect.y < 0 || rect.width <= 0 || rect.height <= 0 || rect.xMax > texture.width || rect.yMax > texture.height)
            throw new ArgumentException("The sprite rectangle must lie inside the texture.", nameof(rect));
        return new Sprite(texture, rect, new Vector2(pivot.X * rect.width, pivot.Y * rect.height), pixelsPerUnit, border, meshType);
    }
}

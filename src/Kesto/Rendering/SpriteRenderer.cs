using System.Numerics;
using System.Runtime.CompilerServices;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Tweening;

namespace Kesto.Rendering;

/// <summary>
/// Draws a sprite at its transform: the sprite's rectangle in world units around its pivot, tinted by <see cref="color"/>
/// (times the material's "_Color"), mirrored about the pivot by <see cref="flipX"/>/<see cref="flipY"/>. In
/// <see cref="SpriteDrawMode.Sliced"/> it spans <see cref="size"/> units with the sprite's border kept. No sprite draws nothing.
/// </summary>
[ContentType]
public class SpriteRenderer : Renderer, IHasColor
{
    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX;
    public bool flipY;
    public SpriteDrawMode drawMode;
    public Vector2 size = Vector2.One;
    public SpriteMaskInteraction maskInteraction;

    Color IHasColor.color
    {
        get => color;
        set => color = value;
    }

    private Sprite? _shapeSprite;
    private int _shapeTextureVersion = -1;
    private SpriteDrawMode _shapeMode;
    private Vector2 _shapeSize;
    private Rect _shapeLocal;
    private Rect _shapeUv;
    private Color _tintColor;
    private Color _tintMaterial;
    private Color32 _tint32;
    private bool _tintValid;

    // The plain quad as last submitted, in world space; made again when the transform's world pose, the shape, the tint
    // or the flips change.
    private Corners _corners;
    private int _cornersVersion = -1;
    private int _cornersMade;
    private bool _cornersFlipX;
    private bool _cornersFlipY;

    // The shared epoch at which the plain quad was last found current (see RenderSystem.SharedEpoch), and the material it
    // was tinted from: while they hold and its own fields and pose are as they were, it is added again unexamined.
    private int _quadShared = -1;
    private Material? _quadMaterial;

    [InlineArray(4)]
    private struct Corners
    {
        private DrawVertex _first;
    }

    public override Bounds bounds
    {
        get
        {
            if (sprite == null) return new Bounds(transform.position, Vector3.Zero);
            var local = LocalRect(sprite);
            var m = transform.localToWorldMatrix;
            var b = new Bounds(Vector3.Transform(new Vector3(local.xMin, local.yMin, 0f), m), Vector3.Zero);
            b.Encapsulate(Vector3.Transform(new Vector3(local.xMax, local.yMin, 0f), m));
            b.Encapsulate(Vector3.Transform(new Vector3(local.xMax, local.yMax, 0f), m));
            b.Encapsulate(Vector3.Transform(new Vector3(local.xMin, local.yMax, 0f), m));
            return b;
        }
    }

    /// <summary>The sprite's rectangle in local units around the pivot (before flipping).</summary>
    public Rect LocalRect(Sprite s)
    {
        float ppu = s.pixelsPerUnit;
        var pivot = s.pivot / ppu;
        var extent = new Vector2(s.rect.width, s.rect.height) / ppu;
        if (drawMode == SpriteDrawMode.Sliced)
        {
            var np = s.normalizedPivot;
            return new Rect(-np.X * size.X, -np.Y * size.Y, size.X, size.Y);
        }
        return new Rect(-pivot.X, -pivot.Y, extent.X, extent.Y);
    }

    protected internal override void Submit(DrawList list, Camera camera)
    {
        if (_quadShared == RenderSystem.SharedEpoch && SameOwnFields())
        {
            // Only the pose can have changed since the quad was made, and this build's sort key has just looked at it.
            if (PoseVersion != _cornersVersion) MakeCorners(DrawTransform);
            if (!list.AddSameQuad(this, _cornersMade)) list.AddQuad(_shapeSprite!.texture, _corners[0], _corners[1], _corners[2], _corners[3], this);
            return;
        }
        _quadShared = -1;
        var s = sprite;
        if (s == null || s.IsDestroyed || s.texture.IsDestroyed) return;
        var tex = s.texture;
        if (!ReferenceEquals(s, _shapeSprite) || tex.updateCount != _shapeTextureVersion || drawMode != _shapeMode || size != _shapeSize)
        {
            var r = s.rect;
            _shapeUv = new Rect(r.x / tex.width, r.y / tex.height, r.width / tex.width, r.height / tex.height);
            _shapeLocal = LocalRect(s);
            _shapeSprite = s;
            _shapeTextureVersion = tex.updateCount;
            _shapeMode = drawMode;
            _shapeSize = size;
            _cornersVersion = -1;
        }
        var materialColor = MaterialColor;
        if (!_tintValid || color != _tintColor || materialColor != _tintMaterial)
        {
            _tint32 = (color * materialColor).ToColor32();
            _tintColor = color;
            _tintMaterial = materialColor;
            _tintValid = true;
            _cornersVersion = -1;
        }
        if (drawMode == SpriteDrawMode.Sliced && s.border != Vector4.Zero)
        {
            var b = s.border;
            var uvBorder = new Vector4(b.X / tex.width, b.Y / tex.height, b.Z / tex.width, b.W / tex.height);
            list.AddSliced(tex, WorldMatrix(), _shapeLocal, b / s.pixelsPerUnit, _shapeUv, uvBorder, _tint32, this);
            return;
        }
        var t = DrawTransform;
        if (t.WorldVersion != _cornersVersion || flipX != _cornersFlipX || flipY != _cornersFlipY) MakeCorners(t);
        _quadShared = RenderSystem.SharedEpoch;
        _quadMaterial = sharedMaterial;
        // Nothing changed and the quad lands where it was: it is still in the list.
        if (!list.AddSameQuad(tex, this, _cornersMade)) list.AddQuad(tex, _corners[0], _corners[1], _corners[2], _corners[3], this);
    }

    /// <summary>Whether the fields the plain quad was made from are as they were then.</summary>
    private bool SameOwnFields() =>
        ReferenceEquals(sprite, _shapeSprite) && color == _tintColor && ReferenceEquals(sharedMaterial, _quadMaterial)
        && flipX == _cornersFlipX && flipY == _cornersFlipY && drawMode == _shapeMode && size == _shapeSize;

    private void MakeCorners(Transform t)
    {
        DrawList.QuadCorners(WorldMatrix(), _shapeLocal, _shapeUv, _tint32, _corners);
        _cornersVersion = t.WorldVersion;
        _cornersMade = DrawList.FillCount;
        _cornersFlipX = flipX;
        _cornersFlipY = flipY;
    }

    /// <summary>The transform's world matrix, mirrored about the pivot by the flips.</summary>
    private Matrix4x4 WorldMatrix() =>
        flipX || flipY ? Matrix4x4.CreateScale(flipX ? -1f : 1f, flipY ? -1f : 1f, 1f) * DrawTransform.localToWorldMatrix : DrawTransform.localToWorldMatrix;
}

/*
 * Draws a sprite or a plain colour in a UI rect and answers the layout and ray cast questions that
 * depend on it. Setters that change the look mark the vertices dirty; a new sprite also marks
 * layout, because the preferred size comes from it. OnPopulateMesh then works out texture
 * coordinates, may shrink the rect to the sprite's proportions, and leaves slices and fills to
 * ImageGeometry. Ray casts test the filled mesh first and the sprite's alpha second.
 */
using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Tweening;

namespace Kesto.UI;

/// <summary>
/// A sprite (or plain colour without one) drawn in the rect: simple, nine-sliced by the sprite's border, or filled
/// (<see cref="fillAmount"/> by <see cref="fillMethod"/> from <see cref="fillOrigin"/>). Tiled draws as simple.
/// Layout sees the sprite's native size. A ray cast hit needs the sprite's alpha at the point to reach
/// <see cref="alphaHitTestMinimumThreshold"/> (0 accepts the whole rect) and, when filled, the point to be in the filled part.
/// </summary>
[ContentType]
public class Image : Graphic, ILayoutElement, IHasFillAmount
{
    [SerializeField] private Sprite? _sprite;
    [SerializeField] private ImageType _type;
    [SerializeField] private FillMethod _fillMethod = FillMethod.Radial360;
    [SerializeField] private int _fillOrigin;
    [SerializeField] private float _fillAmount = 1f;
    [SerializeField] private bool _fillClockwise = true;
    [SerializeField] private bool _fillCenter = true;
    [SerializeField] private bool _preserveAspect;
    [SerializeField] private float _alphaHitTestMinimumThreshold;
    [SerializeField] private float _pixelsPerUnitMultiplier = 1f;

    public Sprite? sprite
    {
        get => _sprite;
        set
        {
            // Assigning the same sprite again costs neither a mesh nor a layout rebuild.
            if (ReferenceEquals(_sprite, value)) return;
            _sprite = value;
            SetVerticesDirty();
            LayoutRebuilder.MarkFor(this);
        }
    }

    public ImageType type { get => _type; set { _type = value; SetVerticesDirty(); } }

    public FillMethod fillMethod { get => _fillMethod; set { _fillMethod = value; SetVerticesDirty(); } }

    public int fillOrigin { get => _fillOrigin; set { _fillOrigin = value; SetVerticesDirty(); } }

    public float fillAmount
    {
        get => _fillAmount;
        set
        {
            // Clamping comes before the comparison, so setting 1.5 on an image already at 1 counts
            // as no change.
            float v = Math.Clamp(value, 0f, 1f);
            if (v == _fillAmount) return;
            _fillAmount = v;
            SetVerticesDirty();
        }
    }

    public bool fillClockwise { get => _fillClockwise; set { _fillClockwise = value; SetVerticesDirty(); } }

    /// <summary>Whether a sliced image draws its middle.</summary>
    public bool fillCenter { get => _fillCenter; set { _fillCenter = value; SetVerticesDirty(); } }

    public bool preserveAspect { get => _preserveAspect; set { _preserveAspect = value; SetVerticesDirty(); } }

    /// <summary>
    /// Marks nothing dirty, since the threshold affects ray casts and not the mesh.
    /// </summary>
    public float alphaHitTestMinimumThreshold { get => _alphaHitTestMinimumThreshold; set => _alphaHitTestMinimumThreshold = value; }

    /// <summary>
    /// Affects the border of a sliced image alone: doubling it halves the drawn border. The
    /// preferred size leaves it out, so layout is not marked.
    /// </summary>
    public float pixelsPerUnitMultiplier { get => _pixelsPerUnitMultiplier; set { _pixelsPerUnitMultiplier = value; SetVerticesDirty(); } }

    public override Texture2D? mainTexture => _sprite?.texture;

    /// <summary>Sprite pixels per rect unit: the sprite's pixels per unit over the canvas's reference pixels per unit.</summary>
    public float pixelsPerUnit
    {
        get
        {
            // The sprite's value and the reference each fall back to 100 when there is no sprite,
            // canvas or scaler to ask. A sprite at 200 over a reference of 100 gives 2, so 64
            // sprite pixels take 32 rect units.
            float spritePpu = _sprite?.pixelsPerUnit ?? 100f;
            float reference = 100f;
            var c = canvas;
            var scaler = c == null ? null : c.rootCanvas.gameObject.GetComponent<CanvasScaler>();
            if (scaler != null) reference = scaler.referencePixelsPerUnit;
            return spritePpu / reference;
        }
    }

    public float minWidth => 0f;

    /// <summary>
    /// Without a sprite this is 0, which still counts as a say in layout; only a negative value
    /// abstains.
    /// </summary>
    public float preferredWidth => _sprite == null ? 0f : _sprite.rect.width / pixelsPerUnit;

    public float flexibleWidth => -1f;

    public float minHeight => 0f;

    public float preferredHeight => _sprite == null ? 0f : _sprite.rect.height / pixelsPerUnit;

    public float flexibleHeight => -1f;

    public int layoutPriority => 0;

    /// <summary>
    /// Empty because the sizes are computed from the sprite each time they are read.
    /// </summary>
    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>Sizes the rect to the sprite's pixels (over <see cref="pixelsPerUnit"/>), anchors collapsed to their minimum.</summary>
    public override void SetNativeSize()
    {
        if (_sprite == null) return;
        var rt = rectTransform;
        // The anchors must coincide before sizeDelta is set, so that it stands for the whole size
        // and not a difference from the anchors' spread.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(_sprite.rect.width, _sprite.rect.height) / pixelsPerUnit;
    }

    public override bool IsRaycastLocationValid(Vector2 localPoint)
    {
        // Runs before the threshold checks, so the unfilled part rejects hits even when the
        // threshold is 0.
        if (_type == ImageType.Filled && !GetMesh().Contains(localPoint)) return false;
        if (_alphaHitTestMinimumThreshold <= 0f) return true;
        if (_alphaHitTestMinimumThreshold > 1f) return false;
        if (_sprite == null) return true;
        var tex = _sprite.texture;
        // Pixels that can't be read can't reject a hit, so the whole rect accepts after the error
        // is logged.
        if (!tex.isReadable)
        {
            Log.Error("Alpha hit testing needs a readable texture: " + tex.name, this);
            return true;
        }
        var r = rectTransform.rect;
        if (r.width <= 0f || r.height <= 0f) return false;
        var sr = _sprite.rect;
        // The point's fraction of the rect becomes the same fraction of the sprite's area in the
        // texture. Halfway across a sprite at x 64, 32 wide, in a texture 256 wide, u is (64 + 16)
        // / 256 = 0.3125.
        float fx = (localPoint.X - r.xMin) / r.width;
        float fy = (localPoint.Y - r.yMin) / r.height;
        float u = (sr.x + sr.width * fx) / tex.width;
        float v = (sr.y + sr.height * fy) / tex.height;
        return tex.GetPixelBilinear(u, v).a >= _alphaHitTestMinimumThreshold;
    }

    protected override void OnPopulateMesh(UIMesh mesh, Rect rect)
    {
        var outer = OuterUv();
        var c = color;
        if (_preserveAspect && _sprite != null && _type is ImageType.Simple or ImageType.Filled) rect = Aspect(rect);
        switch (_type)
        {
            // A sliced image with no sprite or an all-zero border fails this guard and ends in the
            // default case as one stretched quad.
            case ImageType.Sliced when _sprite != null && _sprite.border != Vector4.Zero:
                {
                    var tex = _sprite.texture;
                    var b = _sprite.border;
                    var sr = _sprite.rect;
                    var inner = new Vector4((sr.x + b.X) / tex.width, (sr.y + b.Y) / tex.height, (sr.xMax - b.Z) / tex.width, (sr.yMax - b.W) / tex.height);
                    // Turns the border from sprite pixels into rect units: 20 pixels at a ppu of 2
                    // become 10 units. A ppu of zero or less is replaced by 1 to keep the division
                    // valid.
                    float ppu = pixelsPerUnit * _pixelsPerUnitMultiplier;
                    ImageGeometry.Sliced(mesh, rect, b / (ppu > 0f ? ppu : 1f), outer, inner, c);
                    if (!_fillCenter) DropCenter(mesh);
                    return;
                }
            case ImageType.Filled:
                ImageGeometry.Filled(mesh, rect, outer, c, _fillMethod, _fillOrigin, _fillAmount, _fillClockwise);
                return;
            default:
                mesh.AddQuad(rect.min, rect.max, new Vector2(outer.X, outer.Y), new Vector2(outer.Z, outer.W), c);
                return;
        }
    }

    /// <summary>
    /// Texture coordinates of the sprite's edges as (left, bottom, right, top), so Z and W are far
    /// edges and not sizes.
    /// </summary>
    private Vector4 OuterUv()
    {
        if (_sprite == null) return new Vector4(0f, 0f, 1f, 1f);
        var tex = _sprite.texture;
        var sr = _sprite.rect;
        return new Vector4(sr.x / tex.width, sr.y / tex.height, sr.xMax / tex.width, sr.yMax / tex.height);
    }

    /// <summary>
    /// Shrinks the rect on one axis to the sprite's ratio and shares the spare room by the pivot. A
    /// 100x50 sprite in a 300x100 rect gets a width of 200, and a pivot X of 0.5 moves it 50 to the
    /// right. Needs a sprite; empty sizes return the rect unchanged.
    /// </summary>
    private Rect Aspect(Rect r)
    {
        var sr = _sprite!.rect;
        if (sr.width <= 0f || sr.height <= 0f || r.width <= 0f || r.height <= 0f) return r;
        float ratio = sr.width / sr.height;
        if (r.width / r.height > ratio)
        {
            float w = r.height * ratio;
            return new Rect(r.x + (r.width - w) * rectTransform.pivot.X, r.y, w, r.height);
        }
        float h = r.width / ratio;
        return new Rect(r.x, r.y + (r.height - h) * rectTransform.pivot.Y, r.width, h);
    }

    private static void DropCenter(UIMesh mesh)
    {
        // The middle slice is the fifth of nine quads when all nine exist.
        if (mesh.IndexCount != 54) return;
        var idx = mesh.IndexArray;
        // Each quad has six indices, so the fifth holds 24 to 29. The four quads after it move
        // down over it and the last six indices are cut. This relies on the order in which
        // ImageGeometry.Sliced adds its quads.
        Array.Copy(idx, 30, idx, 24, 24);
        mesh.TrimIndices(48);
    }
}

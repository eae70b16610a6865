using System.Numerics;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Rendering;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Keeps a slice of its source sprite (by default the lower half) drawn over the source at another drawing order, so
/// that part of a figure passes in front of what is drawn between the two orders. Lives on a direct child of the
/// source's object and follows the source's sprite and flips, and its own area, every frame after all updates.
/// </summary>
[ContentType]
public class SpriteOccluder : Behaviour
{
    public const string MisplacedWarning = "SpriteOccluder must be a child of its source: ";

    public SpriteRenderer? source;
    public Rect area = new(0f, 0f, 1f, 0.5f);
    public int sortingOrder;

    private SpriteRenderer? slice;
    private Sprite? sprite;
    private Sprite? builtFrom;
    private Rect builtArea;
    private bool builtFlipX;
    private bool builtFlipY;

    /// <summary>The occluder's own drawer.</summary>
    public SpriteRenderer? Slice => slice;

    /// <summary>The slice sprite last generated, owned by the occluder.</summary>
    public Sprite? SliceSprite => sprite;

    public bool Supported => KObject.Alive(source) && SpriteSlice.CanSlice(source!.sprite);

    /// <summary>An occluder on a new child of the source; none without a source.</summary>
    public static SpriteOccluder? Attach(SpriteRenderer? source, Rect area, int sortingOrder, string name)
    {
        if (!KObject.Alive(source)) return null;
        var go = new GameObject(name) { layer = source!.gameObject.layer };
        go.transform.SetParent(source.transform, false);
        var occluder = go.AddComponent<SpriteOccluder>();
        occluder.source = source;
        occluder.area = area;
        occluder.sortingOrder = sortingOrder;
        occluder.Rebuild();
        return occluder;
    }

    public void Rebuild()
    {
        slice = GetComponent<SpriteRenderer>() ?? gameObject.AddComponent<SpriteRenderer>();
        DestroySprite();
        bool hasSource = KObject.Alive(source);
        builtFrom = hasSource ? source!.sprite : null;
        builtArea = area;
        builtFlipX = hasSource && source!.flipX;
        builtFlipY = hasSource && source!.flipY;
        if (hasSource && transform.parent == source!.transform)
        {
            sprite = SpriteSlice.CreateSprite(source.sprite, area, out var corner);
            if (sprite == null)
            {
                Hide();
                return;
            }
            transform.localPosition = SpriteSlice.Place(corner, source.flipX, source.flipY);
            transform.localRotation = Quaternion.Identity;
            transform.localScale = Vector3.One;
            SpriteSlice.Configure(slice, source, sprite, sortingOrder);
            slice.enabled = source.enabled;
            return;
        }
        Hide();
        if (hasSource) Log.Warning(MisplacedWarning + name, this);
    }

    private void Hide()
    {
        slice!.sprite = null;
        slice.enabled = false;
    }

    private void DestroySprite()
    {
        if (KObject.Alive(sprite)) KObject.Destroy(sprite);
        sprite = null;
    }

    protected override void OnEnable() => Rebuild();

    protected override void LateUpdate()
    {
        if (!KObject.Alive(source))
        {
            if (KObject.Alive(slice)) slice!.enabled = false;
            return;
        }
        var s = source!;
        if (!ReferenceEquals(s.sprite, builtFrom) || area != builtArea || s.flipX != builtFlipX || s.flipY != builtFlipY) Rebuild();
        if (!KObject.Alive(slice)) return;
        bool shown = s.enabled && sprite != null;
        if (slice!.enabled != shown) slice.enabled = shown;
        if (slice.color != s.color) slice.color = s.color;
        if (!ReferenceEquals(slice.sortingLayerName, s.sortingLayerName)) slice.sortingLayerName = s.sortingLayerName;
        if (slice.sortingOrder != sortingOrder) slice.sortingOrder = sortingOrder;
    }

    protected override void OnDestroy() => DestroySprite();
}

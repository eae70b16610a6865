using System.Collections.Generic;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Skeletons;

namespace KavoGame;

/// <summary>
/// Alpha, colour and draw order of every sprite and skeleton renderer under an object, as one group. The lists are
/// gathered once, on creation (<see cref="CheckRenders"/> regathers). The alpha applied is always base alpha x tween
/// factor x enclosing-layers factor: sprite renderers keep their colour and take that alpha, skeletons are tinted
/// (a, a, a, a), other renderers are left alone.
/// </summary>
[ContentType]
public class KavoRendererGroup : BaseObject
{
    public List<Renderer> rendererList = new();
    public List<SkeletonAnimation> skeletonAnimations = new();
    public Color colour = Color.white;
    public bool updateColour;
    public bool LockRanderGroup;
    public bool canCheckRenderer = true;
    [SerializeField] private float _TweenDeltaAlpha = 1f;
    [SerializeField] private float _alpha = 1f;
    [SerializeField] private float _layersAlpha = 1f;

    public float TweenDeltaAlpha
    {
        get => _TweenDeltaAlpha;
        set
        {
            _TweenDeltaAlpha = value;
            UpdateAlpha();
        }
    }

    public float LayersAlpha
    {
        get => _layersAlpha;
        set
        {
            _layersAlpha = value;
            UpdateAlpha();
        }
    }

    /// <summary>The alpha of the first skeleton when there is one, else of the first renderer, else 0.</summary>
    public float Alpha
    {
        get
        {
            if (skeletonAnimations != null && skeletonAnimations.Count > 0) return GetColor(skeletonAnimations[0]).a;
            if (rendererList != null && rendererList.Count > 0) return GetColor(rendererList[0]).a;
            return 0f;
        }
    }

    /// <summary>True for an empty group, else whether any of its renderers is seen by a camera.</summary>
    public bool IsVisible
    {
        get
        {
            if (rendererList == null || rendererList.Count == 0) return true;
            for (int i = 0; i < rendererList.Count; i++)
            {
                var r = rendererList[i];
                if (KObject.Alive(r) && r.isVisible) return true;
            }
            return false;
        }
    }

    /// <summary>The first renderer's box grown to hold every other present renderer's; an empty box at the origin for none.</summary>
    public Bounds RenderBound
    {
        get
        {
            if (rendererList == null || rendererList.Count == 0) return default;
            bool any = false;
            var box = default(Bounds);
            for (int i = 0; i < rendererList.Count; i++)
            {
                var r = rendererList[i];
                if (!KObject.Alive(r)) continue;
                var b = r.bounds;
                if (!any)
                {
                    box = b;
                    any = true;
                    continue;
                }
                box.Encapsulate(b.min);
                box.Encapsulate(b.max);
            }
            return box;
        }
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        CheckRenders();
    }

    /// <summary>Regathers the renderers and skeletons of the active objects under the object and takes the colour's alpha as base alpha.</summary>
    [Callable]
    public void CheckRenders()
    {
        if (!canCheckRenderer || LockRanderGroup) return;
        rendererList ??= new List<Renderer>();
        skeletonAnimations ??= new List<SkeletonAnimation>();
        rendererList.Clear();
        skeletonAnimations.Clear();
        Gather(transform);
        _alpha = colour.a;
    }

    // Walks the active part of the tree by the objects' own flags: while the tree is being activated (scene loads and
    // copies activate parents first), the children are not yet marked active in the hierarchy.
    private void Gather(Transform node)
    {
        var go = node.gameObject;
        if (!go.activeSelf) return;
        go.GetComponents(rendererList);
        go.GetComponents(skeletonAnimations);
        for (int i = 0; i < node.childCount; i++) Gather(node.GetChild(i));
    }

    [Callable]
    public void SetAlpha(float alpha)
    {
        _alpha = alpha;
        UpdateAlpha();
    }

    public float CalculationAlpha() => _alpha * _TweenDeltaAlpha * _layersAlpha;

    [Callable]
    public void UpdateAlpha()
    {
        float a = CalculationAlpha();
        if (rendererList != null)
        {
            for (int i = 0; i < rendererList.Count; i++)
            {
                if (rendererList[i] is SpriteRenderer sprite && KObject.Alive(sprite))
                {
                    var c = sprite.color;
                    sprite.color = new Color(c.r, c.g, c.b, a);
                }
            }
        }
        if (skeletonAnimations == null) return;
        for (int i = 0; i < skeletonAnimations.Count; i++)
        {
            var skeleton = skeletonAnimations[i];
            if (KObject.Alive(skeleton) && skeleton.Skeleton != null) skeleton.color = new Color(a, a, a, a);
        }
    }

    /// <summary>The skeleton's tint; white for a missing skeleton.</summary>
    public Color GetColor(SkeletonAnimation? skeleton) =>
        KObject.Alive(skeleton) && skeleton!.Skeleton != null ? skeleton.color : Color.white;

    /// <summary>A sprite renderer's colour; white for any other renderer.</summary>
    public Color GetColor(Renderer? renderer) => renderer is SpriteRenderer sprite && KObject.Alive(sprite) ? sprite.color : Color.white;

    public void SetColour(Renderer? renderer, Color colour)
    {
        if (renderer is SpriteRenderer sprite && KObject.Alive(sprite)) sprite.color = colour;
    }

    public void SetColour(SkeletonAnimation? skeleton, Color colour)
    {
        if (KObject.Alive(skeleton) && skeleton!.Skeleton != null) skeleton.color = colour;
    }

    /// <summary>Colours every sprite renderer of the group; skeletons keep theirs.</summary>
    public void SetColour(Color colour)
    {
        if (rendererList == null) return;
        for (int i = 0; i < rendererList.Count; i++) SetColour(rendererList[i], colour);
    }

    [Callable]
    public void SetSortingLayer(string sortingLayer)
    {
        Log.Info("设置排序的layer:" + sortingLayer);
        if (rendererList == null) return;
        for (int i = 0; i < rendererList.Count; i++)
        {
            if (KObject.Alive(rendererList[i])) rendererList[i].sortingLayerName = sortingLayer;
        }
    }

    public void SetSortingLayerID(int value)
    {
        if (rendererList == null) return;
        for (int i = 0; i < rendererList.Count; i++)
        {
            if (KObject.Alive(rendererList[i])) rendererList[i].sortingLayerID = value;
        }
    }

    [Callable]
    public void SetSortingOrder(int sortingOrder)
    {
        if (rendererList == null) return;
        for (int i = 0; i < rendererList.Count; i++)
        {
            if (KObject.Alive(rendererList[i])) rendererList[i].sortingOrder = sortingOrder;
        }
    }
}

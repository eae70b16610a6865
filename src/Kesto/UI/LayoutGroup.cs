using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;

namespace Kesto.UI;

/// <summary>
/// Places its active children (those not ignoring layout, in sibling order) inside its rect less the padding.
/// It reports its own sizes to layout from its children's, so a fitter on the same object can size it to them.
/// Driven children are anchored at the group's upper-left corner.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutController
{
    [SerializeField] private RectOffset _padding = new();
    [SerializeField] private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    private readonly List<RectTransform> _children = new();
    private Vector2 _totalMin;
    private Vector2 _totalPreferred;
    private Vector2 _totalFlexible;

    public RectOffset padding
    {
        get => _padding;
        set
        {
            _padding = value ?? new RectOffset();
            LayoutRebuilder.MarkFor(this);
        }
    }

    public TextAnchor childAlignment
    {
        get => _childAlignment;
        set => LayoutRebuilder.Change(this, ref _childAlignment, value);
    }

    public RectTransform rectTransform => transform as RectTransform ?? (RectTransform)gameObject.AddComponent(typeof(RectTransform));

    public float minWidth => _totalMin.X;

    public float preferredWidth => _totalPreferred.X;

    public float flexibleWidth => _totalFlexible.X;

    public float minHeight => _totalMin.Y;

    public float preferredHeight => _totalPreferred.Y;

    public float flexibleHeight => _totalFlexible.Y;

    public int layoutPriority => 0;

    /// <summary>The children that layout places, as of the last layout pass.</summary>
    protected List<RectTransform> rectChildren => _children;

    public virtual void CalculateLayoutInputHorizontal()
    {
        _children.Clear();
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i) is RectTransform rt && LayoutUtility.TakesPart(rt)) _children.Add(rt);
    }

    public abstract void CalculateLayoutInputVertical();

    protected internal override void OnEnable() => LayoutRebuilder.MarkFor(this);

    protected internal override void OnDisable() => LayoutRebuilder.MarkFor(this);

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0)
        {
            _totalMin.X = totalMin;
            _totalPreferred.X = totalPreferred;
            _totalFlexible.X = totalFlexible;
        }
        else
        {
            _totalMin.Y = totalMin;
            _totalPreferred.Y = totalPreferred;
            _totalFlexible.Y = totalFlexible;
        }
    }

    protected float GetTotalMinSize(int axis) => axis == 0 ? _totalMin.X : _totalMin.Y;

    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _totalPreferred.X : _totalPreferred.Y;

    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _totalFlexible.X : _totalFlexible.Y;

    /// <summary>0 for left/upper, 0.5 for centre/middle, 1 for right/lower.</summary>
    protected float GetAlignmentOnAxis(int axis)
    {
        int a = (int)_childAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Where content of the given size (padding excluded) starts along the axis, from the left or the top.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.horizontal : _padding.vertical);
        float available = Axis(rectTransform.rect.size, axis);
        float surplus = available - required;
        return (axis == 0 ? _padding.left : _padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child at <paramref name="pos"/> from the left (axis 0) or top (axis 1), sizing it when size ≥ 0.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size = -1f)
    {
        var amin = child.anchorMin;
        var amax = child.anchorMax;
        if (axis == 0)
        {
            amin.X = 0f;
            amax.X = 0f;
        }
        else
        {
            amin.Y = 1f;
            amax.Y = 1f;
        }
        child.anchorMin = amin;
        child.anchorMax = amax;
        var sd = child.sizeDelta;
        if (size >= 0f)
        {
            if (axis == 0) sd.X = size;
            else sd.Y = size;
            child.sizeDelta = sd;
        }
        float s = Axis(child.sizeDelta, axis);
        var ap = child.anchoredPosition;
        var pv = child.pivot;
        if (axis == 0) ap.X = pos + s * pv.X;
        else ap.Y = -pos - s * (1f - pv.Y);
        child.anchoredPosition = ap;
    }

    protected static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}

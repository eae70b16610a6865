using System;
using Kesto.Core;

namespace Kesto.UI;

/// <summary>
/// Lays children out in a row or a column with spacing. With child size control a child gets its preferred size (between
/// min and preferred when space is short), plus a share of the surplus by its flexible size; force-expand gives every
/// child a flexible size of at least 1. Without it children keep their sizes and are only placed. Across the line a
/// controlled child gets the inner size, capped at its preferred size unless it is flexible.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [SerializeField] private float _spacing;
    [SerializeField] private bool _childForceExpandWidth = true;
    [SerializeField] private bool _childForceExpandHeight = true;
    [SerializeField] private bool _childControlWidth = true;
    [SerializeField] private bool _childControlHeight = true;

    public float spacing { get => _spacing; set => LayoutRebuilder.Change(this, ref _spacing, value); }

    public bool childForceExpandWidth { get => _childForceExpandWidth; set => LayoutRebuilder.Change(this, ref _childForceExpandWidth, value); }

    public bool childForceExpandHeight { get => _childForceExpandHeight; set => LayoutRebuilder.Change(this, ref _childForceExpandHeight, value); }

    public bool childControlWidth { get => _childControlWidth; set => LayoutRebuilder.Change(this, ref _childControlWidth, value); }

    public bool childControlHeight { get => _childControlHeight; set => LayoutRebuilder.Change(this, ref _childControlHeight, value); }

    protected abstract bool IsVertical { get; }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);

    private void GetChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        bool control = axis == 0 ? _childControlWidth : _childControlHeight;
        bool expand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        if (!control)
        {
            min = Axis(child.sizeDelta, axis);
            preferred = min;
            flexible = 0f;
        }
        else
        {
            LayoutUtility.GetSizes(child, axis, out min, out preferred, out flexible);
        }
        if (expand) flexible = MathF.Max(flexible, 1f);
    }

    private void CalcAlongAxis(int axis)
    {
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        bool across = IsVertical ^ (axis == 1);
        float totalMin = pad, totalPreferred = pad, totalFlexible = 0f;
        var children = rectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, out float min, out float preferred, out float flexible);
            if (across)
            {
                totalMin = MathF.Max(min + pad, totalMin);
                totalPreferred = MathF.Max(preferred + pad, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }
        if (!across && children.Count > 0)
        {
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    private void SetChildrenAlongAxis(int axis)
    {
        float size = Axis(rectTransform.rect.size, axis);
        bool control = axis == 0 ? _childControlWidth : _childControlHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool across = IsVertical ^ (axis == 1);
        var children = rectChildren;
        if (across)
        {
            float inner = size - (axis == 0 ? padding.horizontal : padding.vertical);
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                GetChildSizes(child, axis, out float min, out float preferred, out float flexible);
                float required = Math.Clamp(inner, min, flexible > 0f ? MathF.Max(min, size) : MathF.Max(min, preferred));
                float start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - Axis(child.sizeDelta, axis)) * alignment);
            }
            return;
        }

        float pos = axis == 0 ? padding.left : padding.top;
        float totalMin = GetTotalMinSize(axis), totalPreferred = GetTotalPreferredSize(axis), totalFlexible = GetTotalFlexibleSize(axis);
        float multiplier = 0f;
        float surplus = size - totalPreferred;
        if (surplus > 0f)
        {
            if (totalFlexible == 0f) pos = GetStartOffset(axis, totalPreferred - (axis == 0 ? padding.horizontal : padding.vertical));
            else multiplier = surplus / totalFlexible;
        }
        float lerp = 0f;
        if (totalMin != totalPreferred) lerp = Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            GetChildSizes(child, axis, out float min, out float preferred, out float flexible);
            float childSize = min + (preferred - min) * lerp + flexible * multiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - Axis(child.sizeDelta, axis)) * alignment);
            pos += childSize + _spacing;
        }
    }
}

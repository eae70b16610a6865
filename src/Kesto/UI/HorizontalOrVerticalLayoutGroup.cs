using System;
using System.Collections.Generic;
using System.Numerics;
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

    /// <summary>Per axis, each child's min, preferred and flexible size (as the group reads them) from the last pass.</summary>
    private readonly List<Vector3>[] _childSizes = { new(), new() };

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
        var children = rectChildren;
        var sizes = _childSizes[axis];
        sizes.Clear();
        for (int i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, out float min, out float preferred, out float flexible);
            sizes.Add(new Vector3(min, preferred, flexible));
        }
        SetTotals(axis);
    }

    /// <summary>The group's own layout inputs along the axis, from its children's sizes of the last pass.</summary>
    private void SetTotals(int axis)
    {
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        bool across = IsVertical ^ (axis == 1);
        float totalMin = pad, totalPreferred = pad, totalFlexible = 0f;
        var sizes = _childSizes[axis];
        for (int i = 0; i < sizes.Count; i++)
        {
            var (min, preferred, flexible) = (sizes[i].X, sizes[i].Y, sizes[i].Z);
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
        if (!across && sizes.Count > 0)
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
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                GetChildSizes(child, axis, out float min, out float preferred, out float flexible);
                PlaceAcross(child, axis, size, control, alignment, min, preferred, flexible);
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

    /// <summary>
    /// Lays the group out again when <paramref name="child"/>'s subtree (laid out already) is all that changed below it
    /// and the group's rect stands. Done here only when the child's sizes along the line are the same as in the last
    /// pass, so no child moves along it: the group's own inputs across the line are worked out from the kept sizes, and
    /// only this child is placed across. False, with nothing changed, when that does not hold or the child's size would
    /// change; the caller then lays the group out in full.
    /// </summary>
    internal bool LayOutAfterChildChanged(RectTransform child)
    {
        var children = rectChildren;
        int along = IsVertical ? 1 : 0, across = 1 - along;
        if (_childSizes[0].Count != children.Count || _childSizes[1].Count != children.Count) return false;
        int k = children.IndexOf(child);
        if (k < 0 || !LayoutUtility.TakesPart(child)) return false;
        GetChildSizes(child, along, out float min, out float preferred, out float flexible);
        if (new Vector3(min, preferred, flexible) != _childSizes[along][k]) return false;
        GetChildSizes(child, across, out min, out preferred, out flexible);
        float size = Axis(rectTransform.rect.size, across);
        bool control = across == 0 ? childControlWidth : childControlHeight;
        var before = child.sizeDelta;
        if (control && Axis(before, across) != Required(size, across, min, preferred, flexible)) return false;
        _childSizes[across][k] = new Vector3(min, preferred, flexible);
        SetTotals(across);
        PlaceAcross(child, across, size, control, GetAlignmentOnAxis(across), min, preferred, flexible);
        return true;
    }

    private float Required(float size, int axis, float min, float preferred, float flexible)
    {
        float inner = size - (axis == 0 ? padding.horizontal : padding.vertical);
        return Math.Clamp(inner, min, flexible > 0f ? MathF.Max(min, size) : MathF.Max(min, preferred));
    }

    private void PlaceAcross(RectTransform child, int axis, float size, bool control, float alignment, float min, float preferred, float flexible)
    {
        float required = Required(size, axis, min, preferred, flexible);
        float start = GetStartOffset(axis, required);
        if (control) SetChildAlongAxis(child, axis, start, required);
        else SetChildAlongAxis(child, axis, start + (required - Axis(child.sizeDelta, axis)) * alignment);
    }
}

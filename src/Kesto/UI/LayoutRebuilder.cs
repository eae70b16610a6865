using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;

namespace Kesto.UI;

/// <summary>
/// Runs layout over a subtree: sizes are gathered children first and set parents first, the horizontal axis before the
/// vertical one. Layout runs on change: whatever can change a layout (a rect's size, anchors or pivot, a text, an image's
/// sprite, a child added, removed or moved, an object turning active or inactive, a layout component's settings or its
/// enabling) marks its rect, and before drawing each frame only the marked subtrees are laid out again. A mark starts
/// at the parent that lays the rect out; the pass climbs to the next such parent while the sizes of the rebuilt group
/// moved, so what is rebuilt holds everything the change can reach. <see cref="ForceRebuildLayoutImmediate"/> lays a subtree out at once, so sizes read afterwards in the
/// same frame are current. A steady frame costs nothing; an inactive page costs nothing until it is shown.
/// </summary>
public static class LayoutRebuilder
{
    private static readonly List<RectTransform> Marked = new();
    private static readonly List<Vector2> SizesBefore = new();
    private static RectTransform? _rebuilding;

    static LayoutRebuilder() => Engine.AddResetHandler(() =>
    {
        Marked.Clear();
        _rebuilding = null;
    });

    /// <summary>How many subtrees wait for the next layout pass (for tests).</summary>
    internal static int MarkedCount => Marked.Count;

    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        if (root == null || root.IsDestroyed) return;
        var outer = _rebuilding;
        _rebuilding = root;
        try
        {
            Calc(root, 0);
            Set(root, 0);
            Calc(root, 1);
            Set(root, 1);
            root.EnsureSubtree();
        }
        finally
        {
            _rebuilding = outer;
        }
    }

    /// <summary>Marks the layout that <paramref name="rect"/> takes part in for the next layout pass (cheap; repeated marks cost a parent walk).</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        // An inactive object takes no part in layout; it is marked again when it turns active.
        if (rect == null || rect.IsDestroyed || !rect.gameObject.activeInHierarchy) return;
        // The rect's own size is set by a parent that lays out its children, so the rebuild starts there; the pass climbs
        // further only while a rebuilt subtree's sizes move.
        var target = rect;
        if (LaidOutByParent(target, out var parent)) target = parent;
        // Changes the running pass makes inside its own subtree are part of that pass.
        if (_rebuilding != null && target.IsChildOf(_rebuilding)) return;
        if (target.LayoutMarked) return;
        target.LayoutMarked = true;
        Marked.Add(target);
    }

    /// <summary>Sets a layout setting, marking the component's layout when the value changes.</summary>
    internal static void Change<T>(Component c, ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkFor(c);
    }

    /// <summary>Marks the layout of a component's rect, when it has one.</summary>
    internal static void MarkFor(Component c)
    {
        if (c.transform is RectTransform rt) MarkLayoutForRebuild(rt);
    }

    /// <summary>Lays out again every marked subtree that is active (the UI pass before drawing).</summary>
    internal static void RebuildMarked()
    {
        for (int i = 0; i < Marked.Count; i++)
        {
            var t = Marked[i];
            // Only what a canvas shows is laid out by the pass, as before any mark.
            if (t.IsDestroyed || !t.gameObject.activeInHierarchy || HasMarkedAncestor(t) || Canvas.Of(t) == null) continue;
            RectTransform? root = t;
            // The child of root whose subtree is laid out already and holds all that changed below root, if any.
            RectTransform? done = null;
            while (LaidOutByParent(root, out var parent))
            {
                // A group's sizes are what its parent reads of it, kept from the last pass until it runs again: when they
                // come out the same, the parent's layout stands. Other sizes cannot be compared, so the parent lays out.
                if (HasOnlyGroup(root))
                {
                    var before = Sizes(root);
                    if (done == null || !LayOutAround(root, done)) ForceRebuildLayoutImmediate(root);
                    if (Sizes(root) == before)
                    {
                        root = null;
                        break;
                    }
                    done = root;
                }
                else
                {
                    done = null;
                }
                root = parent;
            }
            if (root != null && (done == null || !LayOutAround(root, done))) ForceRebuildLayoutImmediate(root);
        }
        for (int i = 0; i < Marked.Count; i++) Marked[i].LayoutMarked = false;
        Marked.Clear();
    }

    /// <summary>
    /// Lays out <paramref name="p"/> alone, when one child's subtree (laid out already) is all that changed below it:
    /// its own layout inputs are worked out again from its children's as they stand, and its own controllers run. That
    /// stands for a full rebuild of its subtree only while neither its rect's size nor any child's changes (children
    /// may only move); otherwise it gives false and the caller rebuilds the subtree in full.
    /// </summary>
    private static bool LayOutAround(RectTransform p, RectTransform done)
    {
        if (LayOutAroundOneChild(p, done)) return true;
        var outer = _rebuilding;
        _rebuilding = p;
        try
        {
            int n = p.childCount;
            var size = p.rect.size;
            SizesBefore.Clear();
            for (int i = 0; i < n; i++) SizesBefore.Add(p.GetChild(i) is RectTransform c ? c.SizeWithin(size) : Vector2.Zero);
            var go = p.gameObject;
            for (int axis = 0; axis < 2; axis++)
            {
                CalcOwn(go, axis);
                SetOwn(go, axis);
                if (p.rect.size != size) return false;
                for (int i = 0; i < n; i++)
                    if (p.GetChild(i) is RectTransform c && c.gameObject.activeInHierarchy && c.SizeWithin(size) != SizesBefore[i]) return false;
            }
            return true;
        }
        finally
        {
            _rebuilding = outer;
        }
    }

    /// <summary>
    /// The cheap form of <see cref="LayOutAround"/> for a row or column whose one changed child keeps its sizes along
    /// the line (a label in one row of a long list, say): the group places that child alone (see
    /// <see cref="HorizontalOrVerticalLayoutGroup.LayOutAfterChildChanged"/>) and fitters on the object size it. It
    /// stands only while the object's rect keeps its size; otherwise it gives false and the full form runs.
    /// </summary>
    private static bool LayOutAroundOneChild(RectTransform p, RectTransform done)
    {
        var go = p.gameObject;
        HorizontalOrVerticalLayoutGroup? group = null;
        for (int i = 0; i < go.ComponentCount; i++)
        {
            var c = go.GetComponentAt(i);
            if (c is not ILayoutController || (c is Behaviour b && !b.enabled) || c is ContentSizeFitter) continue;
            if (group != null || c is not HorizontalOrVerticalLayoutGroup g) return false;
            group = g;
        }
        if (group == null) return false;
        var outer = _rebuilding;
        _rebuilding = p;
        try
        {
            var size = p.rect.size;
            if (!group.LayOutAfterChildChanged(done)) return false;
            for (int i = 0; i < go.ComponentCount; i++)
            {
                if (go.GetComponentAt(i) is not ContentSizeFitter f || !f.enabled) continue;
                f.SetLayoutHorizontal();
                f.SetLayoutVertical();
            }
            return p.rect.size == size;
        }
        finally
        {
            _rebuilding = outer;
        }
    }

    private static bool HasMarkedAncestor(Transform t)
    {
        for (var p = t.parent; p != null; p = p.parent)
            if (p is RectTransform r && r.LayoutMarked && r.gameObject.activeInHierarchy) return true;
        return false;
    }

    /// <summary>Whether <paramref name="t"/>'s parent lays out its children (or sizes itself by them).</summary>
    private static bool LaidOutByParent(RectTransform t, out RectTransform parent)
    {
        parent = null!;
        if (t.parent is not RectTransform p || !FeedsLayout(p) || IsRootCanvas(t)) return false;
        parent = p;
        return true;
    }

    /// <summary>Whether the sizes <paramref name="t"/> gives its parent come from an enabled layout group alone (no size fitter, which would resize it).</summary>
    private static bool HasOnlyGroup(RectTransform t)
    {
        var go = t.gameObject;
        bool group = false;
        for (int i = 0; i < go.ComponentCount; i++)
        {
            var c = go.GetComponentAt(i);
            if (c is ContentSizeFitter) return false;
            if (c is LayoutGroup g && g.enabled) group = true;
        }
        return group;
    }

    private static (float, float, float, float, float, float) Sizes(RectTransform t)
    {
        LayoutUtility.GetSizes(t, 0, out float minX, out float preferredX, out float flexibleX);
        LayoutUtility.GetSizes(t, 1, out float minY, out float preferredY, out float flexibleY);
        return (minX, preferredX, flexibleX, minY, preferredY, flexibleY);
    }

    private static bool IsRootCanvas(RectTransform t) => t.gameObject.GetComponent<Canvas>() is { isRootCanvas: true };

    /// <summary>Whether a child's sizes can move this object's layout: it carries a layout group or a size fitter.</summary>
    private static bool FeedsLayout(RectTransform t)
    {
        var go = t.gameObject;
        for (int i = 0; i < go.ComponentCount; i++)
            if (go.GetComponentAt(i) is LayoutGroup or ContentSizeFitter) return true;
        return false;
    }

    private static void Calc(Transform t, int axis)
    {
        if (!t.gameObject.activeInHierarchy) return;
        for (int i = 0; i < t.childCount; i++) Calc(t.GetChild(i), axis);
        CalcOwn(t.gameObject, axis);
    }

    /// <summary>The layout inputs of one object's own elements, from its children's as they stand.</summary>
    private static void CalcOwn(GameObject go, int axis)
    {
        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAt(i) is not ILayoutElement e) continue;
            if (e is Behaviour b && !b.enabled) continue;
            if (axis == 0) e.CalculateLayoutInputHorizontal();
            else e.CalculateLayoutInputVertical();
        }
    }

    private static void Set(Transform t, int axis)
    {
        if (!t.gameObject.activeInHierarchy) return;
        SetOwn(t.gameObject, axis);
        for (int i = 0; i < t.childCount; i++) Set(t.GetChild(i), axis);
    }

    /// <summary>One object's own controllers: fitters size it, then groups place its children.</summary>
    private static void SetOwn(GameObject go, int axis)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            // Fitters size the object itself before groups place its children in the new size.
            for (int i = 0; i < go.ComponentCount; i++)
            {
                if (go.GetComponentAt(i) is not ILayoutController c) continue;
                if (c is Behaviour b && !b.enabled) continue;
                if ((c is LayoutGroup) != (pass == 1)) continue;
                if (axis == 0) c.SetLayoutHorizontal();
                else c.SetLayoutVertical();
            }
        }
    }
}

using Kesto.Core;

namespace Kesto.UI;

/// <summary>
/// Runs layout over a subtree: sizes are gathered children first and set parents first, the horizontal axis before the
/// vertical one. Every canvas is laid out before drawing; <see cref="ForceRebuildLayoutImmediate"/> does it at once, so
/// sizes read afterwards in the same frame are current.
/// </summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        if (root == null || root.IsDestroyed) return;
        Calc(root, 0);
        Set(root, 0);
        Calc(root, 1);
        Set(root, 1);
        root.EnsureSubtree();
    }

    /// <summary>Layout is redone before every draw; this exists so callers can say what changed and stays cheap.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
    }

    private static void Calc(Transform t, int axis)
    {
        if (!t.gameObject.activeInHierarchy) return;
        for (int i = 0; i < t.childCount; i++) Calc(t.GetChild(i), axis);
        var go = t.gameObject;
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
        var go = t.gameObject;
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
        for (int i = 0; i < t.childCount; i++) Set(t.GetChild(i), axis);
    }
}

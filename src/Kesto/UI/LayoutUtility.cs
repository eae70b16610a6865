using System;
using Kesto.Core;

namespace Kesto.UI;

/// <summary>Reads the layout sizes of an object from its enabled layout elements (see <see cref="ILayoutElement"/>).</summary>
public static class LayoutUtility
{
    private enum Property
    {
        Min,
        Preferred,
        Flexible,
    }

    public static float GetMinSize(RectTransform rt, int axis) => Get(rt, axis, Property.Min, 0f);

    /// <summary>The preferred size, never below the min size.</summary>
    public static float GetPreferredSize(RectTransform rt, int axis) => MathF.Max(Get(rt, axis, Property.Min, 0f), Get(rt, axis, Property.Preferred, 0f));

    public static float GetFlexibleSize(RectTransform rt, int axis) => Get(rt, axis, Property.Flexible, 0f);

    public static float GetMinWidth(RectTransform rt) => GetMinSize(rt, 0);

    public static float GetPreferredWidth(RectTransform rt) => GetPreferredSize(rt, 0);

    public static float GetMinHeight(RectTransform rt) => GetMinSize(rt, 1);

    public static float GetPreferredHeight(RectTransform rt) => GetPreferredSize(rt, 1);

    /// <summary>The min, preferred (never below the min) and flexible sizes along one axis, read in one pass over the components.</summary>
    public static void GetSizes(RectTransform rt, int axis, out float min, out float preferred, out float flexible)
    {
        var go = rt.gameObject;
        min = preferred = flexible = 0f;
        int minPriority = int.MinValue, preferredPriority = int.MinValue, flexiblePriority = int.MinValue;
        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAt(i) is not ILayoutElement e) continue;
            if (e is Behaviour b && (!b.enabled || b.IsDestroyed)) continue;
            int priority = e.layoutPriority;
            Take(ref min, ref minPriority, axis == 0 ? e.minWidth : e.minHeight, priority);
            Take(ref preferred, ref preferredPriority, axis == 0 ? e.preferredWidth : e.preferredHeight, priority);
            Take(ref flexible, ref flexiblePriority, axis == 0 ? e.flexibleWidth : e.flexibleHeight, priority);
        }
        preferred = MathF.Max(min, preferred);
    }

    /// <summary>The rule for one property: no say below zero; a higher priority wins, then the largest value.</summary>
    private static void Take(ref float best, ref int bestPriority, float v, int priority)
    {
        if (v < 0f) return;
        if (priority > bestPriority)
        {
            best = v;
            bestPriority = priority;
        }
        else if (priority == bestPriority && v > best)
        {
            best = v;
        }
    }

    /// <summary>True when the object takes part in its parent's layout (active, and not ignoring layout).</summary>
    public static bool TakesPart(Transform t)
    {
        if (!t.gameObject.activeInHierarchy) return false;
        var go = t.gameObject;
        for (int i = 0; i < go.ComponentCount; i++)
            if (go.GetComponentAt(i) is LayoutElement le && le.enabled && le.ignoreLayout) return false;
        return true;
    }

    private static float Get(RectTransform rt, int axis, Property p, float fallback)
    {
        var go = rt.gameObject;
        float best = fallback;
        int bestPriority = int.MinValue;
        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAt(i) is not ILayoutElement e) continue;
            if (e is Behaviour b && (!b.enabled || b.IsDestroyed)) continue;
            Take(ref best, ref bestPriority, Read(e, axis, p), e.layoutPriority);
        }
        return best;
    }

    private static float Read(ILayoutElement e, int axis, Property p) => (axis, p) switch
    {
        (0, Property.Min) => e.minWidth,
        (0, Property.Preferred) => e.preferredWidth,
        (0, _) => e.flexibleWidth,
        (_, Property.Min) => e.minHeight,
        (_, Property.Preferred) => e.preferredHeight,
        _ => e.flexibleHeight,
    };
}

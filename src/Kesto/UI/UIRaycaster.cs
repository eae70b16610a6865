using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;

namespace Kesto.UI;

/// <summary>
/// UI ray casts: the graphics under a screen point, topmost first (canvases by descending draw order, then graphics in
/// reverse draw order), the same order they are drawn in reverse. A graphic is hit when it is enabled, active, a ray-cast
/// target, its canvas groups block ray casts, the point is inside its rect and every rect mask above it, and
/// <see cref="Graphic.IsRaycastLocationValid"/> accepts the point. Colour and group alpha do not matter: an invisible
/// full-screen image still catches clicks. Canvas-group interactability is not a hit condition; input reads it with
/// <see cref="CanvasGroup.EffectiveInteractable"/>. Only overlay canvases are cast against, as only they are drawn.
/// </summary>
public static class UIRaycaster
{
    private static readonly List<UIRaycastResult> Scratch = new();

    /// <summary>Fills <paramref name="results"/> (cleared first) with the hits at the screen point, topmost first.</summary>
    public static void RaycastAll(Vector2 screenPoint, List<UIRaycastResult> results)
    {
        results.Clear();
        var order = Canvas.DrawOrder;
        for (int c = order.Count - 1; c >= 0; c--)
        {
            var canvas = order[c];
            if (!canvas.isActiveAndEnabled || canvas.renderMode != RenderMode.ScreenSpaceOverlay) continue;
            Scratch.Clear();
            int depth = 0;
            var t = canvas.transform;
            bool blocks = t.parent == null || CanvasGroup.EffectiveBlocksRaycasts(t.parent);
            bool clipped = t.parent != null && RectMask.ClipFor(t.parent, out var clip) && !clip.Contains(screenPoint);
            if (!clipped) Walk(canvas, t, screenPoint, blocks, true, ref depth);
            for (int i = Scratch.Count - 1; i >= 0; i--) results.Add(Scratch[i]);
        }
    }

    /// <summary>The topmost graphic at the point, or null.</summary>
    public static Graphic? RaycastTop(Vector2 screenPoint, List<UIRaycastResult> scratch)
    {
        RaycastAll(screenPoint, scratch);
        return scratch.Count > 0 ? scratch[0].graphic : null;
    }

    private static void Walk(Canvas canvas, Transform t, Vector2 p, bool blocks, bool isCanvasRoot, ref int depth)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        for (int i = 0; i < go.ComponentCount; i++)
        {
            var comp = go.GetComponentAt(i);
            if (comp.IsDestroyed) continue;
            if (!isCanvasRoot && comp is Canvas nested && nested.enabled && nested.overrideSorting) return;
            if (comp is CanvasGroup g)
            {
                float alpha = 1f;
                bool interactable = true;
                g.ApplyTo(ref alpha, ref interactable, ref blocks);
            }
            else if (comp is RectMask m && m.enabled && t is RectTransform mrt && !mrt.GetWorldRect().Contains(p)) return;
        }
        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAt(i) is not Graphic gr || !gr.enabled || gr.IsDestroyed) continue;
            depth++;
            if (!blocks || !gr.raycastTarget) continue;
            var rt = gr.rectTransform;
            if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, p, null, out var local)) continue;
            if (!rt.rect.Contains(local) || !gr.IsRaycastLocationValid(local)) continue;
            Scratch.Add(new UIRaycastResult(gr, canvas, canvas.sortingOrder, depth, p));
        }
        for (int i = 0; i < t.childCount; i++) Walk(canvas, t.GetChild(i), p, blocks, false, ref depth);
    }
}

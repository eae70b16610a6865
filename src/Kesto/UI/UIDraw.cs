using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;

namespace Kesto.UI;

/// <summary>
/// Submits a canvas's graphics to the draw list in screen pixels: a pre-order walk in sibling order (so later siblings
/// draw on top), skipping inactive objects, disabled graphics and nested canvases that draw themselves. Canvas-group
/// alpha multiplies down the walk (reset by a group that ignores its parents); a rect mask pushes a scissor around
/// its subtree. Fully transparent graphics submit nothing. Allocation-free.
/// </summary>
internal static class UIDraw
{
    public static void SubmitCanvas(Canvas canvas, DrawList list)
    {
        var t = canvas.transform;
        float alpha = 1f;
        int pushed = 0;
        if (!canvas.isRootCanvas)
        {
            // A nested canvas drawing on its own starts from what its ancestors give it.
            if (t.parent != null)
            {
                alpha = CanvasGroup.EffectiveAlpha(t.parent);
                if (RectMask.ClipFor(t.parent, out var clip))
                {
                    list.PushScissor(clip);
                    pushed = 1;
                }
            }
        }
        Walk(t, list, alpha, true);
        if (pushed > 0) list.PopScissor();
    }

    private static void Walk(Transform t, DrawList list, float alpha, bool isCanvasRoot)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        bool masked = false;
        for (int i = 0; i < go.ComponentCount; i++)
        {
            var c = go.GetComponentAt(i);
            if (c.IsDestroyed) continue;
            if (!isCanvasRoot && c is Canvas nested && nested.enabled && nested.overrideSorting) return;
            if (c is CanvasGroup g)
            {
                bool interactable = true, blocks = true;
                g.ApplyTo(ref alpha, ref interactable, ref blocks);
            }
            else if (c is RectMask m && m.enabled && !masked && t is RectTransform rt)
            {
                list.PushScissor(rt.GetWorldRect());
                masked = true;
            }
        }
        if (alpha > 0f)
        {
            for (int i = 0; i < go.ComponentCount; i++)
                if (go.GetComponentAt(i) is Graphic gr && gr.enabled && !gr.IsDestroyed) gr.Submit(list, alpha);
        }
        if (alpha > 0f)
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), list, alpha, false);
        if (masked) list.PopScissor();
    }

    /// <summary>A mesh in the graphic's space, moved to screen pixels and tinted by the alpha.</summary>
    public static void SubmitMesh(Graphic g, UIMesh mesh, Texture2D? texture, DrawList list, float alpha, in Matrix4x4 toScreen)
    {
        int vc = mesh.VertexCount, ic = mesh.IndexCount;
        if (vc == 0 || ic == 0) return;
        var verts = list.AddMesh(texture, vc, ic, g, out var indices);
        var src = mesh.VertexArray;
        for (int i = 0; i < vc; i++)
        {
            ref readonly var v = ref src[i];
            var p = Vector3.Transform(new Vector3(v.position, 0f), toScreen);
            var c = v.color;
            c.a *= alpha;
            verts[i] = new DrawVertex(p, c.ToColor32(), v.uv);
        }
        var idx = mesh.IndexArray;
        for (int i = 0; i < ic; i++) indices[i] = idx[i];
    }
}

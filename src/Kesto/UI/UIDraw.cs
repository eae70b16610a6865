using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;

namespace Kesto.UI;

/// <summary>
/// Submits a canvas's graphics to the draw list in screen pixels: a pre-order walk in sibling order (so later siblings
/// draw on top), skipping inactive objects, disabled graphics and nested canvases that draw themselves. Canvas-group
/// alpha multiplies down the walk (reset by a group that ignores its parents); a rect mask pushes a scissor around
/// its subtree. Fully transparent graphics submit nothing. Allocation-free. Canvases replay this walk's last output
/// while nothing in them changed (<see cref="CanvasDrawCache"/>); what the cache cannot see for itself is reported
/// here: <see cref="MarkChanged"/> for a change of what a canvas's walk visits, <see cref="MarkAll"/> for one whose
/// reach is not just the canvases above it.
/// </summary>
internal static class UIDraw
{
    private static Rect[] _clips = new Rect[8];

    /// <summary>Moves when a change can alter any canvas's walk (group alpha, masks, canvases enabled or re-sorted).</summary>
    internal static int GlobalVersion { get; private set; }

    /// <summary>Every canvas walks in full at its next submission.</summary>
    public static void MarkAll() => GlobalVersion++;

    /// <summary>The canvases on <paramref name="t"/> and above walk in full at their next submission.</summary>
    public static void MarkChanged(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
            if (p.gameObject.GetComponent<Canvas>() is { } c) c.InvalidateDrawCache();
    }

    /// <summary>The walk of a canvas, with each graphic's items recorded by <paramref name="recorder"/> when one is given.</summary>
    public static void SubmitCanvas(Canvas canvas, DrawList list, CanvasDrawCache? recorder = null)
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
        Walk(t, list, alpha, true, recorder);
        if (pushed > 0) list.PopScissor();
    }

    /// <summary>
    /// Pushes onto <paramref name="list"/> the scissors the walk of <paramref name="canvas"/> has pushed when it reaches
    /// <paramref name="t"/>, outermost first; gives how many.
    /// </summary>
    public static int PushClips(Canvas canvas, Transform t, DrawList list)
    {
        int n = 0;
        var top = canvas.transform;
        for (var p = t; p != null; p = p.parent)
        {
            if (p.gameObject.GetComponent<RectMask>() is { enabled: true, IsDestroyed: false } && p is RectTransform rt)
            {
                if (n == _clips.Length) System.Array.Resize(ref _clips, n * 2);
                _clips[n++] = rt.GetWorldRect();
            }
            if (p == top) break;
        }
        int pushed = 0;
        if (!canvas.isRootCanvas && top.parent != null && RectMask.ClipFor(top.parent, out var outer))
        {
            list.PushScissor(outer);
            pushed++;
        }
        for (int i = n - 1; i >= 0; i--) list.PushScissor(_clips[i]);
        return pushed + n;
    }

    private static void Walk(Transform t, DrawList list, float alpha, bool isCanvasRoot, CanvasDrawCache? recorder)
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
            {
                if (go.GetComponentAt(i) is not Graphic gr || !gr.enabled || gr.IsDestroyed) continue;
                int first = list.itemCount;
                gr.Submit(list, alpha);
                recorder?.Record(gr, alpha, first);
            }
        }
        if (alpha > 0f)
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), list, alpha, false, recorder);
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

using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.UI;

namespace Kesto.Input;

/// <summary>
/// Hits the graphics of the canvas on its object, topmost first (the reverse of their draw order: later siblings and
/// children are on top). A graphic is hit when it is active and enabled, a ray-cast target, its rect holds the point,
/// the point lies inside every mask above it, the graphic accepts the point (an image's alpha threshold), and no canvas
/// group above it stops blocking ray casts. Canvases below that carry their own caster are left to it. Canvases with a
/// higher sort order are hit first. Overlay canvases map screen pixels to world one to one.
/// </summary>
[ContentType]
[DisallowMultipleComponent]
public class GraphicRaycaster : BaseRaycaster
{
    private int _order;
    private List<RaycastResult>? _out;
    private PointerEventData? _data;

    public Canvas? canvas => GetComponent<Canvas>();

    public override int priorityGroup => 0;

    public override float sortOrderPriority => canvas?.sortingOrder ?? 0;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        var c = canvas;
        if (c == null || !c.isActiveAndEnabled) return;
        _order = 0;
        _out = resultAppendList;
        _data = eventData;
        try
        {
            Walk(transform, true);
        }
        finally
        {
            _out = null;
            _data = null;
        }
    }

    private void Walk(Transform t, bool root)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        if (!root && go.GetComponent<GraphicRaycaster>() is { } other && other.isActiveAndEnabled) return;
        int depth = _order++;
        for (int i = 0; i < go.ComponentCount; i++)
            if (go.GetComponentAt(i) is Graphic g && Hits(g)) Add(g, depth);
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), false);
    }

    private bool Hits(Graphic g)
    {
        if (!g.isActiveAndEnabled || !g.raycastTarget) return false;
        var p = _data!.position;
        var rt = g.rectTransform;
        var local3 = rt.InverseTransformPoint(new Vector3(p, 0f));
        var local = new Vector2(local3.X, local3.Y);
        if (!rt.rect.Contains(local)) return false;
        if (RectMask.ClipFor(g.transform, out var clip) && !clip.Contains(p)) return false;
        if (!g.IsRaycastLocationValid(local)) return false;
        return CanvasGroup.EffectiveBlocksRaycasts(g.transform);
    }

    private void Add(Graphic g, int depth)
    {
        var p = _data!.position;
        _out!.Add(new RaycastResult
        {
            gameObject = g.gameObject,
            module = this,
            depth = depth,
            index = _out.Count,
            worldPosition = new Vector3(p, g.transform.position.Z),
            worldNormal = -Vector3.UnitZ,
            screenPosition = p,
        });
    }
}

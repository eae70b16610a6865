using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.UI;

namespace Kesto.Input;

/// <summary>
/// Makes the canvas on its object (and the canvases nested in it) hit-testable. The UI hits of a pointer come from one
/// UI ray cast over all canvases (<see cref="UIRaycaster"/>: higher canvas sort order first, then the reverse of the
/// draw order; rect, masks, alpha threshold and canvas groups apply), keeping the graphics whose root canvas carries an
/// enabled caster. The first enabled caster reports them all, so their order is the UI ray cast's.
/// </summary>
[ContentType]
[DisallowMultipleComponent]
public class GraphicRaycaster : BaseRaycaster
{
    private static readonly List<UIRaycastResult> Hits = new();

    public Canvas? canvas => GetComponent<Canvas>();

    public override int priorityGroup => 0;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        if (!IsLead()) return;
        UIRaycaster.RaycastAll(eventData.position, Hits);
        int n = 0;
        for (int i = 0; i < Hits.Count; i++)
        {
            var h = Hits[i];
            if (!Casts(h.canvas)) continue;
            resultAppendList.Add(new RaycastResult
            {
                gameObject = h.gameObject,
                module = this,
                index = n++,
                worldPosition = new Vector3(eventData.position, h.graphic.transform.position.Z),
                worldNormal = -Vector3.UnitZ,
                screenPosition = eventData.position,
            });
        }
        Hits.Clear();
    }

    private bool IsLead()
    {
        var all = RaycasterRegistry.All;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is GraphicRaycaster g && g.isActiveAndEnabled) return ReferenceEquals(g, this);
        return false;
    }

    private static bool Casts(Canvas c)
    {
        for (Transform? t = c.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<GraphicRaycaster>() is { } g && g.isActiveAndEnabled) return true;
        return false;
    }
}

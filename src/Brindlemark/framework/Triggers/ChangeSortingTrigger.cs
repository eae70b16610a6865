/*
 * Overrides a renderer's sorting while on, saving each old value just before overwriting it so
 * that turning off can write it back. Layer and order are handled independently: a non-empty
 * sortingLayer selects the first, overrideOrder the second.
 */
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Sets a renderer's sorting layer and, optionally, its order when turned on, and puts back the stored ones when turned off.</summary>
[ContentType]
public class ChangeSortingTrigger : TriggerObject
{
    public Renderer? targetRender;
    public string sortingLayer = string.Empty;
    public bool overrideOrder;
    public int sortingOrder;
    public string oldSortingName = string.Empty;
    public int oldSortingOrder;

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        if (!KObject.Alive(targetRender)) return;
        if (!string.IsNullOrEmpty(sortingLayer))
        {
            oldSortingName = targetRender!.sortingLayerName;
            targetRender.sortingLayerName = sortingLayer;
        }
        if (overrideOrder)
        {
            // With sortingOrder 10 on a renderer at 3, this stores 3 before 10 is set, and turning
            // off writes 3 back.
            oldSortingOrder = targetRender!.sortingOrder;
            targetRender.sortingOrder = sortingOrder;
        }
    }

    protected override void TurnOffHandle()
    {
        base.TurnOffHandle();
        if (!KObject.Alive(targetRender)) return;
        // An empty stored name means no layer was saved, so the renderer keeps its present one.
        if (!string.IsNullOrEmpty(oldSortingName)) targetRender!.sortingLayerName = oldSortingName;
        if (overrideOrder) targetRender!.sortingOrder = oldSortingOrder;
    }
}

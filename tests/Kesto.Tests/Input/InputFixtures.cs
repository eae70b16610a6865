/*
 * Builds small pointer-input scenes for tests and records which events reach which object.
 * InputScene creates the event system and a RectCaster, Area registers a named object with its
 * screen rectangle, and Add attaches a component and points a recorder at the scene's Log.
 * RectCaster turns the rectangles under the pointer into raycast results, and the recorders append
 * a line for each event they handle. Because they share one list, its order is the order of
 * delivery across objects.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Input;

namespace Kesto.Tests.Input;

/// <summary>Hits objects by screen rectangles; later entries lie on top.</summary>
public sealed class RectCaster : BaseRaycaster
{
    /// <summary>
    /// List order is stacking order: the index becomes the result's depth, so an entry added last
    /// has the highest depth.
    /// </summary>
    public readonly List<(GameObject Go, Rect Area)> Areas = new();

    public override int priorityGroup => 0;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        for (int i = 0; i < Areas.Count; i++)
        {
            var (go, area) = Areas[i];
            // An inactive parent also takes its children out of the hit test, although their
            // rectangles stay in the list.
            if (!go.activeInHierarchy || !area.Contains(eventData.position)) continue;
            resultAppendList.Add(new RaycastResult { gameObject = go, module = this, depth = i, index = i, screenPosition = eventData.position });
        }
    }
}

/// <summary>Writes "object:Event" for the events it handles into a shared log.</summary>
public class ClickRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// Starts as a private list; InputScene.Add swaps in the shared one, so a recorder attached
    /// with AddComponent directly logs only to itself.
    /// </summary>
    public List<string> Log = new();
    public string Tag = "";

    protected void Note(string e) => Log.Add(gameObject.name + Tag + ":" + e);

    public void OnPointerDown(PointerEventData eventData) => Note("Down");

    public void OnPointerUp(PointerEventData eventData) => Note("Up");

    public void OnPointerClick(PointerEventData eventData) => Note("Click");
}

public sealed class HoverRecorder : ClickRecorder, IPointerEnterHandler, IPointerExitHandler
{
    public void OnPointerEnter(PointerEventData eventData) => Note("Enter");

    public void OnPointerExit(PointerEventData eventData) => Note("Exit");
}

public class DragRecorder : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Log = new();
    /// <summary>
    /// Runs parallel to the ":Drag" lines in Log: the n-th delta belongs to the n-th drag of this
    /// object.
    /// </summary>
    public readonly List<Vector2> Deltas = new();

    public void OnInitializePotentialDrag(PointerEventData eventData) => Log.Add(gameObject.name + ":Potential");

    public void OnBeginDrag(PointerEventData eventData) => Log.Add(gameObject.name + ":BeginDrag");

    public void OnDrag(PointerEventData eventData)
    {
        Log.Add(gameObject.name + ":Drag");
        Deltas.Add(eventData.delta);
    }

    public void OnEndDrag(PointerEventData eventData) => Log.Add(gameObject.name + ":EndDrag");
}

public sealed class ClickAndDragRecorder : DragRecorder, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public void OnPointerDown(PointerEventData eventData) => Log.Add(gameObject.name + ":Down");

    public void OnPointerUp(PointerEventData eventData) => Log.Add(gameObject.name + ":Up");

    public void OnPointerClick(PointerEventData eventData) => Log.Add(gameObject.name + ":Click");
}

public sealed class ThrowingClick : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("handler failed");
}

public sealed class DropRecorder : Behaviour, IDropHandler
{
    public List<string> Log = new();

    public void OnDrop(PointerEventData eventData) => Log.Add(gameObject.name + ":Drop");
}

/// <summary>A scene of screen rectangles with one event system and one caster.</summary>
public sealed class InputScene
{
    public readonly List<string> Log = new();
    public readonly RectCaster Caster;

    public InputScene()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        Caster = new GameObject("Caster").AddComponent<RectCaster>();
    }

    public GameObject Area(string name, Rect rect, GameObject? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent.transform, false);
        // The rectangle is in screen coordinates and does not follow the parent; parenting changes
        // the hierarchy, not the hit area.
        Caster.Areas.Add((go, rect));
        return go;
    }

    public T Add<T>(GameObject go) where T : Component
    {
        var c = go.AddComponent<T>();
        // Matching on base classes also wires HoverRecorder (a ClickRecorder) and
        // ClickAndDragRecorder (a DragRecorder). Other components, such as ThrowingClick, come
        // back untouched.
        if (c is ClickRecorder r) r.Log = Log;
        if (c is DragRecorder d) d.Log = Log;
        if (c is DropRecorder p) p.Log = Log;
        return c;
    }
}

/*
 * Turns the frame's raw pointer events into handler calls. Process takes the events in order and
 * sends each to ProcessMouse or ProcessTouch, which update the pointer's data, cast a ray, and
 * then run Hover, Press, DragStep or Release on that data. The PointerEventData object is the
 * state between frames: Press records the targets, DragStep may drop the press in favour of a
 * drag, and Release clears both. ReleaseAll ends whatever is still open when the system is
 * disabled.
 */
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;

namespace Kesto.Input;

public sealed partial class EventSystem
{
    private const float DoubleClickSeconds = 0.3f;

    private readonly PointerEventData[] _mouse = new PointerEventData[3];
    private readonly Dictionary<int, PointerEventData> _touches = new();
    private readonly Stack<PointerEventData> _spare = new();
    private readonly List<RaycastResult> _results = new();
    /// <summary>
    /// Scratch list for Hover, kept as a field so that a hover change needs no new list.
    /// </summary>
    private readonly List<GameObject> _enterChain = new();
    private Vector2 _mousePosition;
    private bool _mouseSeen;

    /// <summary>The routing data of a pointer (a finger id or a <see cref="PointerIds"/> mouse id), or null while it is up.</summary>
    public PointerEventData? GetPointerData(int pointerId)
    {
        // Mouse ids count down from -1, so -1, -2 and -3 map to slots 0, 1 and 2. A slot keeps its
        // data after the button is released and is null only until first used.
        if (PointerIds.IsMouse(pointerId)) return _mouse[-1 - pointerId];
        return _touches.TryGetValue(pointerId, out var d) ? d : null;
    }

    /// <summary>Whether the pointer's last ray cast hit anything, UI or scene (the mouse by default).</summary>
    public bool IsPointerOverGameObject(int pointerId = PointerIds.MouseLeft)
    {
        var d = GetPointerData(pointerId);
        return d != null && d.pointerCurrentRaycast.isValid;
    }

    private void Process()
    {
        var events = KInput.pointerEvents;
        bool mouseEvent = false;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.IsTouch) ProcessTouch(e);
            else
            {
                mouseEvent = true;
                ProcessMouse(e);
            }
        }
        // Objects can move under a resting mouse, so a frame without mouse events still casts once
        // to refresh enter and exit. Without the _mouseSeen check, a device that has no mouse
        // would hover whatever lies at the zero position.
        if (_mouseSeen && !mouseEvent) HoverMouse(Vector2.Zero);
    }

    private void ProcessMouse(in RawPointerEvent e)
    {
        _mouseSeen = true;
        if (e.Kind == RawPointerKind.Scroll)
        {
            // A scroll event's own position is not read; the cast uses the last known mouse
            // position. The delta is set only while the handlers run, so later events do not carry
            // it.
            var d = Mouse(0);
            Cast(d);
            d.scrollDelta = e.Scroll;
            ExecuteEvents.ExecuteHierarchy(d.pointerCurrentRaycast.gameObject, d, ExecuteEvents.scrollHandler);
            d.scrollDelta = Vector2.Zero;
            return;
        }
        var moved = e.Position - _mousePosition;
        _mousePosition = e.Position;
        // One cast serves all three buttons: the others copy the hit below, but only the left
        // button's data holds a hover chain.
        var hover = HoverMouse(moved);
        for (int b = 0; b < 3; b++)
        {
            var d = Mouse(b);
            if (b != 0)
            {
                d.position = _mousePosition;
                d.delta = moved;
                d.pointerCurrentRaycast = hover.pointerCurrentRaycast;
            }
            // The event's button is pressed or released, while the other buttons still get a drag
            // step if the mouse moved. Pressing right while dragging with left therefore does not
            // stall the left drag.
            if (e.Kind == RawPointerKind.Down && e.Button == b) Press(d);
            else if (e.Kind is RawPointerKind.Up or RawPointerKind.Cancel && e.Button == b) Release(d, e.Kind == RawPointerKind.Cancel);
            else if (moved != Vector2.Zero && d.pointerDrag != null) DragStep(d);
        }
    }

    /// <summary>Casts for the mouse at its position and follows hover with the left-button data, which carries the mouse's enter chain.</summary>
    private PointerEventData HoverMouse(Vector2 moved)
    {
        var d = Mouse(0);
        d.position = _mousePosition;
        d.delta = moved;
        Cast(d);
        Hover(d, d.pointerCurrentRaycast.gameObject);
        if (moved != Vector2.Zero) SendMove(d);
        return d;
    }

    private void ProcessTouch(in RawPointerEvent e)
    {
        if (!_touches.TryGetValue(e.PointerId, out var d))
        {
            // Only Down starts a finger. Moves and releases of an unknown finger are dropped, as
            // happens to the rest of a gesture after ReleaseAll.
            if (e.Kind != RawPointerKind.Down) return;
            d = _spare.Count > 0 ? _spare.Pop() : new PointerEventData(this);
            ResetData(d, e.PointerId, PointerButton.Left, true);
            // Set before the delta is computed below, so a new finger starts with a delta of zero.
            d.position = e.Position;
            _touches[e.PointerId] = d;
        }
        d.delta = e.Position - d.position;
        d.position = e.Position;
        Cast(d);
        switch (e.Kind)
        {
            case RawPointerKind.Down:
                // A repeated Down for a finger that already holds a press or drag target must not
                // overwrite it, or that target would never get its Up or EndDrag.
                if (d.pointerPress != null || d.pointerDrag != null) break;
                Hover(d, d.pointerCurrentRaycast.gameObject);
                Press(d);
                break;
            case RawPointerKind.Move:
                Hover(d, d.pointerCurrentRaycast.gameObject);
                if (d.delta != Vector2.Zero) SendMove(d);
                DragStep(d);
                break;
            default:
                // Release runs before the hover is cleared, so Up and Click arrive before Exit.
                // The data is then reused for another finger, so handlers must not keep it.
                Release(d, e.Kind == RawPointerKind.Cancel);
                Hover(d, null);
                _touches.Remove(e.PointerId);
                _spare.Push(d);
                break;
        }
    }

    private PointerEventData Mouse(int button)
    {
        var d = _mouse[button];
        if (d == null)
        {
            d = new PointerEventData(this);
            ResetData(d, PointerIds.Mouse(button), (PointerButton)button, false);
            _mouse[button] = d;
        }
        return d;
    }

    private static void ResetData(PointerEventData d, int id, PointerButton button, bool touch)
    {
        // Every field must be covered, since a reused object still carries the previous finger's
        // state.
        d.Reset();
        d.pointerId = id;
        d.button = button;
        d.isTouch = touch;
        d.delta = Vector2.Zero;
        d.scrollDelta = Vector2.Zero;
        d.pointerPress = null;
        d.rawPointerPress = null;
        d.lastPress = null;
        d.pointerDrag = null;
        d.pointerEnter = null;
        d.hovered.Clear();
        d.eligibleForClick = false;
        d.dragging = false;
        d.useDragThreshold = true;
        d.clickCount = 0;
        d.clickTime = 0f;
        d.pointerCurrentRaycast = default;
        d.pointerPressRaycast = default;
    }

    private void Cast(PointerEventData d)
    {
        RaycastAll(d, _results);
        d.pointerCurrentRaycast = FirstValid(_results);
        // Cleared after use so that the list does not keep hit objects alive until the next cast.
        _results.Clear();
    }

    private static RaycastResult FirstValid(List<RaycastResult> results)
    {
        for (int i = 0; i < results.Count; i++)
            if (results[i].isValid) return results[i];
        return default;
    }

    /// <summary>Moves the pointer's enter chain to <paramref name="target"/> and its parents: Exit below the common ancestor, then Enter, deepest first.</summary>
    private void Hover(PointerEventData d, GameObject? target)
    {
        if (target != null && target.IsDestroyed) target = null;
        // A null target returns early only when the chain is empty, so leftover entries still get
        // their Exit.
        if (ReferenceEquals(d.pointerEnter, target) && (target != null || d.hovered.Count == 0)) return;
        GameObject? common = null;
        if (target != null)
        {
            // The chain is stored deepest first. With button, panel, canvas hovered and an icon in
            // the same panel as target, the walk up from icon stops at panel: button gets Exit,
            // icon gets Enter, and the chain becomes icon, panel, canvas.
            for (Transform? t = target.transform; t != null && common == null; t = t.parent)
                if (d.hovered.Contains(t.gameObject)) common = t.gameObject;
        }
        while (d.hovered.Count > 0 && !ReferenceEquals(d.hovered[0], common))
        {
            var h = d.hovered[0];
            // Removed before its handler runs, so the handler sees a chain without the object.
            // Destroyed objects leave without an event.
            d.hovered.RemoveAt(0);
            if (!h.IsDestroyed) ExecuteEvents.Execute(h, d, ExecuteEvents.pointerExitHandler);
        }
        d.pointerEnter = target;
        if (target == null) return;
        _enterChain.Clear();
        for (Transform? t = target.transform; t != null && !ReferenceEquals(t.gameObject, common); t = t.parent) _enterChain.Add(t.gameObject);
        d.hovered.InsertRange(0, _enterChain);
        for (int i = 0; i < _enterChain.Count; i++) ExecuteEvents.Execute(_enterChain[i], d, ExecuteEvents.pointerEnterHandler);
        _enterChain.Clear();
    }

    private static void SendMove(PointerEventData d)
    {
        for (int i = 0; i < d.hovered.Count; i++) ExecuteEvents.Execute(d.hovered[i], d, ExecuteEvents.pointerMoveHandler);
    }

    private void Press(PointerEventData d)
    {
        d.Reset();
        d.eligibleForClick = true;
        d.delta = Vector2.Zero;
        d.dragging = false;
        d.useDragThreshold = true;
        d.pressPosition = d.position;
        d.pointerPressRaycast = d.pointerCurrentRaycast;
        var go = d.pointerCurrentRaycast.gameObject;
        // The object that takes the Down becomes the press target. If none does, the nearest click
        // handler is used, so an object that handles only clicks can still be clicked.
        var pressed = ExecuteEvents.ExecuteHierarchy(go, d, ExecuteEvents.pointerDownHandler)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(go);
        float now = Time.unscaledTime;
        // The time runs from press to press. Mouse presses on one object at 10.00, 10.25 and 10.60
        // seconds count 1, 2 and 1, because the last gap of 0.35 is too long.
        if (pressed != null && ReferenceEquals(pressed, d.lastPress) && now - d.clickTime < DoubleClickSeconds) d.clickCount++;
        else d.clickCount = 1;
        d.clickTime = now;
        d.pointerPress = pressed;
        d.rawPointerPress = go;
        d.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(go);
        // Sent after the threshold flag was reset above, so a handler can switch it off for this
        // press.
        if (d.pointerDrag != null) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.initializePotentialDrag);
    }

    private void DragStep(PointerEventData d)
    {
        if (d.pointerDrag == null) return;
        // A destroyed drag target ends the drag silently, without EndDrag.
        if (d.pointerDrag.IsDestroyed)
        {
            d.pointerDrag = null;
            d.dragging = false;
            return;
        }
        if (!d.dragging)
        {
            float t = pixelDragThreshold;
            // Compares squares to avoid a root, measured from the press point. At the default of
            // 10, a move of (6, 7) gives 85 and waits, while (6, 8) gives 100 and begins the drag.
            if (d.useDragThreshold && (d.position - d.pressPosition).LengthSquared() < t * t) return;
            ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.beginDragHandler);
            d.dragging = true;
        }
        // When the drag belongs to another object, such as a list around a button, the press
        // target gets its Up now and loses its click. If both are the same object, the press stays
        // and can still click on release.
        if (d.pointerPress != null && !ReferenceEquals(d.pointerPress, d.pointerDrag))
        {
            ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerUpHandler);
            d.eligibleForClick = false;
            d.pointerPress = null;
            d.rawPointerPress = null;
        }
        // Checked again because a handler above may have disabled the system, which clears the
        // target through ReleaseAll.
        if (d.pointerDrag != null) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.dragHandler);
    }

    private static void Release(PointerEventData d, bool cancelled)
    {
        var go = d.pointerCurrentRaycast.gameObject;
        var pressed = d.pointerPress;
        if (pressed != null) ExecuteEvents.Execute(pressed, d, ExecuteEvents.pointerUpHandler);
        // A click needs the pointer to be over the pressed object again at release. Cancelling
        // skips Click and Drop but still sends Up and EndDrag.
        if (!cancelled && pressed != null && d.eligibleForClick && ReferenceEquals(pressed, ExecuteEvents.GetEventHandler<IPointerClickHandler>(go)))
            ExecuteEvents.Execute(pressed, d, ExecuteEvents.pointerClickHandler);
        if (!cancelled && d.pointerDrag != null && d.dragging) ExecuteEvents.ExecuteHierarchy(go, d, ExecuteEvents.dropHandler);
        d.eligibleForClick = false;
        // Null when a drag took over the press, so the next press then starts again at a count of
        // 1.
        d.lastPress = pressed;
        d.pointerPress = null;
        d.rawPointerPress = null;
        // Copied and cleared before EndDrag is sent, so a handler that disables the system does
        // not cause a second EndDrag through ReleaseAll.
        var drag = d.pointerDrag;
        bool dragging = d.dragging;
        d.dragging = false;
        d.pointerDrag = null;
        if (drag != null && dragging) ExecuteEvents.Execute(drag, d, ExecuteEvents.endDragHandler);
    }

    /// <summary>Ends every press and drag (Up, EndDrag) and hover (Exit) without clicks: the system stops routing.</summary>
    private void ReleaseAll()
    {
        for (int b = 0; b < 3; b++)
        {
            var d = _mouse[b];
            if (d == null) continue;
            Release(d, true);
            Hover(d, null);
        }
        foreach (var d in _touches.Values)
        {
            Release(d, true);
            Hover(d, null);
        }
        _touches.Clear();
    }
}

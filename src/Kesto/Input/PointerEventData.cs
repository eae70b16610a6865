using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;

namespace Kesto.Input;

/// <summary>
/// The state of one pointer (a finger, or one mouse button) as the event system routes it. Screen positions are pixels
/// with the origin bottom-left and y up. The same instance is reused for the pointer's whole life, so handlers that keep
/// values must copy them.
/// </summary>
public class PointerEventData : BaseEventData
{
    /// <summary>No pointer has this id; drag pieces keep it while idle.</summary>
    public const int NoPointer = int.MinValue;

    public PointerEventData(EventSystem? eventSystem) : base(eventSystem)
    {
    }

    public int pointerId { get; set; }

    public PointerButton button { get; set; }

    public Vector2 position { get; set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 delta { get; set; }

    public Vector2 pressPosition { get; set; }

    public Vector2 scrollDelta { get; set; }

    public bool isTouch { get; set; }

    /// <summary>The first hit under the pointer now, and at the press.</summary>
    public RaycastResult pointerCurrentRaycast { get; set; }

    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>The object that got Down (or the click handler when nothing handled Down).</summary>
    public GameObject? pointerPress { get; set; }

    /// <summary>The object hit at the press, before any handler search.</summary>
    public GameObject? rawPointerPress { get; set; }

    public GameObject? lastPress { get; set; }

    /// <summary>The drag target found at the press: the first object from the hit upwards that handles Drag.</summary>
    public GameObject? pointerDrag { get; set; }

    /// <summary>The object the pointer is over now (the deepest of <see cref="hovered"/>).</summary>
    public GameObject? pointerEnter { get; set; }

    /// <summary>Every object from the hit object up to its root that has received Enter and not yet Exit.</summary>
    public List<GameObject> hovered { get; } = new();

    public bool eligibleForClick { get; set; }

    public bool dragging { get; set; }

    /// <summary>When false, BeginDrag follows the first move after the press instead of waiting for the threshold.</summary>
    public bool useDragThreshold { get; set; } = true;

    public float clickTime { get; set; }

    public int clickCount { get; set; }

    /// <summary>The pointer moved since its previous event.</summary>
    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public bool IsScrolling() => scrollDelta.LengthSquared() > 0f;

    public GameObject? pointerCurrentObject => pointerCurrentRaycast.gameObject;

    public override string ToString() =>
        "pointer " + pointerId.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + button + " over " + pointerCurrentRaycast;
}

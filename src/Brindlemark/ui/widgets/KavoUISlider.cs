using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Input;
using Kesto.Physics2D;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// A progress bar that takes the pointer: a press or drag on the bar's object sets the value under the pointer, a
/// drag of the thumb moves it by the pointer's travel. Input arrives through the engine's pointer-event relay on the
/// bar and on the thumb (when the thumb has a collider), and only while <see cref="controlEnable"/> is set.
/// </summary>
[ContentType]
public class KavoUISlider : KavoUIProgressBar
{
    public CallList onPress = new();
    public CallList onRelease = new();
    public CallList onDragStart = new();
    public CallList onDragEnd = new();
    public float mOffset;
    public bool controlEnable = true;

    private Action<GameObject, PointerEventData>? bgDown, bgUp, bgDrag, bgDragEnd, thumbDown, thumbUp, thumbDrag;

    public bool ControlEnable
    {
        get => controlEnable;
        set => controlEnable = value;
    }

    /// <summary>The enabled flag of the slider object's 3D collider, else of its 2D collider, else false.</summary>
    public bool isColliderEnabled => KitColliders.IsEnabled(this);

    protected override void OnStart()
    {
        base.OnStart();
        var relay = PointerEventRelay.Get(gameObject);
        relay.onPointerDown += bgDown ??= OnBackgroundDown;
        relay.onPointerUp += bgUp ??= OnBackgroundUp;
        relay.onDrag += bgDrag ??= OnBackgroundDrag;
        relay.onEndDrag += bgDragEnd ??= OnAnyDragEnd;
        if (thumb == null || (thumb.GetComponent<Collider>() == null && thumb.GetComponent<Collider2D>() == null)) return;
        var thumbRelay = PointerEventRelay.Get(thumb.gameObject);
        thumbRelay.onPointerDown += thumbDown ??= OnThumbDown;
        thumbRelay.onPointerUp += thumbUp ??= OnThumbUp;
        thumbRelay.onDrag += thumbDrag ??= OnThumbDrag;
        thumbRelay.onEndDrag += bgDragEnd;
    }

    public override void OnPan(Vector2 delta)
    {
        if (enabled && isColliderEnabled && controlEnable) base.OnPan(delta);
    }

    private bool Accepts => controlEnable && CanMapPointer();

    private void OnBackgroundDown(GameObject go, PointerEventData eventData)
    {
        if (!Accepts) return;
        Set(ScreenToValue(eventData.position), true);
        ExcutePressEvent();
    }

    private void OnBackgroundUp(GameObject go, PointerEventData eventData)
    {
        if (!Accepts) return;
        Set(ScreenToValue(eventData.position), true);
        onDragFinished?.Invoke();
        ExcuteReleaseEvent();
    }

    private void OnBackgroundDrag(GameObject go, PointerEventData eventData)
    {
        if (!Accepts) return;
        Set(ScreenToValue(eventData.position), true);
        ExcuteDragStartEvent();
    }

    private void OnThumbDown(GameObject go, PointerEventData eventData)
    {
        if (!Accepts) return;
        mOffset = value - ScreenToValue(eventData.position);
        ExcutePressEvent();
    }

    private void OnThumbUp(GameObject go, PointerEventData eventData)
    {
        if (!Accepts) return;
        onDragFinished?.Invoke();
        ExcuteReleaseEvent();
    }

    private void OnThumbDrag(GameObject go, PointerEventData eventData)
    {
        if (!Accepts) return;
        Set(mOffset + ScreenToValue(eventData.position), true);
        ExcuteDragStartEvent();
    }

    private void OnAnyDragEnd(GameObject go, PointerEventData eventData)
    {
        if (!Accepts) return;
        ExcuteDragEndEvent();
    }

    private void ExcutePressEvent() => onPress?.Invoke();

    private void ExcuteReleaseEvent() => onRelease?.Invoke();

    private void ExcuteDragStartEvent() => onDragStart?.Invoke();

    private void ExcuteDragEndEvent() => onDragEnd?.Invoke();
}

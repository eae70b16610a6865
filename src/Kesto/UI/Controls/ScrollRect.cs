/*
 * Moves a content rect by writing its anchoredPosition, from pointer drags, wheel deltas and
 * normalized positions. OnBeginDrag must come before OnDrag: it records the pointer and content
 * start that OnDrag measures from, and sets the flag that switches LateUpdate between applying
 * velocity and sampling it. Offset supplies the correction back to the limits for dragging,
 * clamped scrolling and the elastic return alike, using the rects that Extents brings into
 * viewport space. onValueChanged is raised only from LateUpdate, which compares the normalized
 * position with the last one it reported, so moves made by other code are noticed too.
 */
using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Input;
using Kesto.Scenes;
using Kesto.Tweening;

namespace Kesto.UI.Controls;

/// <summary>
/// A scroll view: <see cref="content"/> moves inside <see cref="viewport"/> (its own rect when none is set; put a
/// <see cref="RectMask"/> on the viewport to clip) by left-button drags, the wheel and the normalized positions.
/// Normalized positions run 0..1 over the room the content has beyond the viewport (0 = left / bottom edge shown);
/// content no larger than the viewport reads 0. Defaults: elastic edges (0.1 s), inertia on with deceleration rate
/// 0.135, wheel sensitivity 1 (pixels per wheel unit × 1). The drag handlers are public so other components can forward
/// drags to the view. Motion runs on unscaled time in LateUpdate, so a paused game still scrolls. Scroll tweens
/// (<see cref="Tweens.Scroll"/>) drive the normalized positions.
/// </summary>
[ContentType]
public class ScrollRect : Behaviour, IHasScrollPosition, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    public float elasticity = 0.1f;
    public bool inertia = true;
    public float decelerationRate = 0.135f;
    public float scrollSensitivity = 1f;
    public CallList<Vector2> onValueChanged = new();

    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _velocity;
    private Vector2 _prevPosition;
    private bool _dragging;
    private Vector2 _lastNormalized;

    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public RectTransform viewRect => viewport ?? (RectTransform)transform;

    public bool isDragging => _dragging;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left) _velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !isActiveAndEnabled || content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, null, out _pointerStart)) return;
        _contentStart = content.anchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.button != PointerButton.Left || !isActiveAndEnabled || content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, null, out var local)) return;
        // The target is measured from the start of the drag, not from the previous event, so
        // rubber-band resistance isn't compounded from one event to the next.
        var target = _contentStart + (local - _pointerStart);
        var offset = Offset(target - content.anchoredPosition);
        target += offset;
        if (movementType == MovementType.Elastic)
        {
            var size = viewRect.rect.size;
            // The overshoot has just been removed in full; this gives part of it back. Pulled 100
            // units too far right in a view 200 wide, offset is -100 and RubberDelta about -43, so
            // the content shows 43 units past the limit.
            if (offset.X != 0) target.X -= RubberDelta(offset.X, size.X);
            if (offset.Y != 0) target.Y -= RubberDelta(offset.Y, size.Y);
        }
        Move(target);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left) _dragging = false;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || content == null) return;
        var d = eventData.scrollDelta;
        // A one-axis view takes the stronger wheel component, so a delta of (3, 1) scrolls a
        // vertical-only view by 3.
        if (vertical && !horizontal && MathF.Abs(d.X) > MathF.Abs(d.Y)) d.Y = d.X;
        if (horizontal && !vertical && MathF.Abs(d.Y) > MathF.Abs(d.X)) d.X = d.Y;
        // Wheel Y is negated: with UI y pointing up, a positive delta lowers the content and
        // reveals what is above.
        var target = content.anchoredPosition + new Vector2(d.X, -d.Y) * scrollSensitivity;
        if (movementType == MovementType.Clamped) target += Offset(target - content.anchoredPosition);
        Move(target);
    }

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        float dt = Time.unscaledDeltaTime;
        var pos = content.anchoredPosition;
        if (!_dragging && dt > 0f)
        {
            var offset = Offset(Vector2.Zero);
            var target = pos;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = Axis(offset, axis);
                float v = Axis(_velocity, axis);
                // An axis beyond its limits springs back even with inertia off, while the other
                // axis may still coast.
                if (movementType == MovementType.Elastic && o != 0f)
                {
                    float p = Axis(pos, axis);
                    float smooth = SmoothDamp(p, p + o, ref v, elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    // Snapping within 0.01 units ends the return exactly on the limit instead of
                    // creeping towards it.
                    SetAxis(ref target, axis, MathF.Abs(smooth - (p + o)) < 0.01f ? p + o : smooth);
                }
                else if (inertia)
                {
                    // Raising the rate to the power dt makes the decay independent of frame rate:
                    // at 0.135, a speed of 1000 falls to 135 after one second. Below 1 unit per
                    // second it stops.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    SetAxis(ref target, axis, Axis(target, axis) + v * dt);
                }
                else
                {
                    v = 0f;
                }
                SetAxis(ref _velocity, axis, v);
            }
            // The content still sits at pos, so the planned move is passed to Offset as a delta.
            if (movementType == MovementType.Clamped) target += Offset(target - pos);
            if (target != pos) Move(target);
        }
        if (_dragging && inertia && dt > 0f)
        {
            var v = (content.anchoredPosition - _prevPosition) / dt;
            // Blends this frame's speed in rather than taking it whole, so one jerky frame doesn't
            // decide the throw; at dt 0.02 the weight is 0.2.
            _velocity = Vector2.Lerp(_velocity, v, MathF.Min(1f, dt * 10f));
        }
        _prevPosition = content.anchoredPosition;
        var n = normalizedPosition;
        if (n != _lastNormalized)
        {
            _lastNormalized = n;
            onValueChanged.Invoke(n);
        }
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
        base.OnDisable();
    }

    /// <summary>
    /// Drag, wheel and LateUpdate moves all pass through here, so an axis that is switched off
    /// keeps its current position whatever the target says.
    /// </summary>
    private void Move(Vector2 target)
    {
        if (content == null) return;
        if (!horizontal) target.X = content.anchoredPosition.X;
        if (!vertical) target.Y = content.anchoredPosition.Y;
        if (target != content.anchoredPosition) content.anchoredPosition = target;
    }

    /// <summary>The content's rect and the viewport's, both in the viewport's own space.</summary>
    private void Extents(out Vector2 contentMin, out Vector2 contentMax, out Vector2 viewMin, out Vector2 viewMax)
    {
        var vr = viewRect;
        var r = vr.rect;
        viewMin = r.min;
        viewMax = r.max;
        contentMin = contentMax = Vector2.Zero;
        if (content == null) return;
        var cr = content.rect;
        var m = vr.worldToLocalMatrix;
        var a = Vector3.Transform(content.TransformPoint(new Vector3(cr.min, 0f)), m);
        var b = Vector3.Transform(content.TransformPoint(new Vector3(cr.max, 0f)), m);
        contentMin = Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        contentMax = Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
    }

    /// <summary>How far the content would have to move back to sit inside its limits after moving by <paramref name="delta"/>.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted || content == null) return Vector2.Zero;
        Extents(out var cMin, out var cMax, out var vMin, out var vMax);
        cMin += delta;
        cMax += delta;
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !horizontal : !vertical) continue;
            // Horizontally, content from 30 to 530 in a view from 0 to 200 leaves a gap on the
            // left, so o is -30; from -400 to 100 the gap is on the right and o is +100.
            float lo = Axis(cMin, axis), hi = Axis(cMax, axis), vlo = Axis(vMin, axis), vhi = Axis(vMax, axis);
            float o = 0f;
            if (hi - lo <= vhi - vlo)
            {
                // Content smaller than the view rests against the start edge.
                if (axis == 0) o = vlo - lo;
                else o = vhi - hi;
            }
            else if (lo > vlo) o = vlo - lo;
            else if (hi < vhi) o = vhi - hi;
            SetAxis(ref offset, axis, o);
        }
        return offset;
    }

    /// <summary>
    /// Content from -100 to 400 in a view from 0 to 200 has 300 of room and reads 100 / 300, about
    /// 0.33. Stretched past an edge, it reads below 0 or above 1.
    /// </summary>
    private float GetNormalized(int axis)
    {
        if (content == null) return 0f;
        Extents(out var cMin, out var cMax, out var vMin, out var vMax);
        float room = (Axis(cMax, axis) - Axis(cMin, axis)) - (Axis(vMax, axis) - Axis(vMin, axis));
        if (room <= 0.001f) return 0f;
        return (Axis(vMin, axis) - Axis(cMin, axis)) / room;
    }

    /// <summary>
    /// Inverse of GetNormalized: with 300 of room, 0.5 puts the content's low edge 150 below the
    /// view's. A real move also clears the velocity on both axes, so inertia doesn't carry the
    /// content away from the position just set; a move under 0.0001 changes nothing.
    /// </summary>
    private void SetNormalized(float value, int axis)
    {
        if (content == null) return;
        Extents(out var cMin, out var cMax, out var vMin, out var vMax);
        float room = (Axis(cMax, axis) - Axis(cMin, axis)) - (Axis(vMax, axis) - Axis(vMin, axis));
        float wantMin = Axis(vMin, axis) - value * MathF.Max(room, 0f);
        float move = wantMin - Axis(cMin, axis);
        if (MathF.Abs(move) < 1e-4f) return;
        var p = content.anchoredPosition;
        SetAxis(ref p, axis, Axis(p, axis) + move);
        content.anchoredPosition = p;
        _velocity = Vector2.Zero;
    }

    /// <summary>How much of an overstretch the content shows: less and less of it the further it is pulled.</summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? overStretching : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// One step of a critically damped spring: exp approximates e^-x, and velocity is updated in
    /// place for the next frame. Starting at rest from 100 towards 0, with smoothTime 0.1 and dt
    /// 0.02, omega is 20, x 0.4 and exp about 0.67, giving 93.8 and a velocity near -536. The floor
    /// on smoothTime avoids dividing by zero.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x;
        else v.Y = x;
    }
}

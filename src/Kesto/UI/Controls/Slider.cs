using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Input;
using Kesto.Scenes;

namespace Kesto.UI.Controls;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> (0 and 1 by default) set by pressing or dragging
/// along the slider: the value follows the pointer's place in the handle's parent rect (the slide area), or in the
/// slider's own rect without a handle; the drag starts at once, without the drag threshold. Setting <see cref="value"/>
/// clamps it (and rounds it with <see cref="wholeNumbers"/>) and raises <see cref="onValueChanged"/> when it changes;
/// <see cref="SetValueWithoutNotify"/> does not. The fill rect spans from the start to the value and the handle sits
/// at the value, both through their anchors.
/// </summary>
[ContentType]
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public CallList<float> onValueChanged = new();

    [SerializeField] private float _value;

    public float value
    {
        get => wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => MathF.Abs(maxValue - minValue) < 1e-6f ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => this.value = minValue + (maxValue - minValue) * value;
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button == PointerButton.Left && IsInteractable()) Follow(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left && isActiveAndEnabled && IsInteractable()) Follow(eventData);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Set(_value, false);
        Place();
    }

    private bool Horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Follow(PointerEventData eventData)
    {
        var area = handleRect?.parent as RectTransform ?? transform as RectTransform;
        if (area == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.position, null, out var local)) return;
        var r = area.rect;
        float t = Horizontal ? (r.width > 0 ? (local.X - r.xMin) / r.width : 0f) : (r.height > 0 ? (local.Y - r.yMin) / r.height : 0f);
        t = Math.Clamp(t, 0f, 1f);
        normalizedValue = Reversed ? 1f - t : t;
    }

    private void Set(float input, bool notify)
    {
        float v = Math.Clamp(input, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        if (wholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        Place();
        if (notify) onValueChanged.Invoke(v);
    }

    private void Place()
    {
        float t = normalizedValue;
        int axis = Horizontal ? 0 : 1;
        if (fillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed) SetAxis(ref min, axis, 1f - t);
            else SetAxis(ref max, axis, t);
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float at = Reversed ? 1f - t : t;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x;
        else v.Y = x;
    }
}

using System.Numerics;
using Kesto.Input;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame.AntiAddiction;

/// <summary>
/// A panel dragged by the finger that glides back inside the screen in 0.2 s when released. Positions are screen
/// pixels, so it belongs on an overlay canvas, where a world unit is a pixel.
/// </summary>
[ContentType]
public class AntiDragContent : Kesto.Core.Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private RectTransform? _rect;
    private Vector2 _offset;

    private RectTransform? Rect => _rect ??= transform as RectTransform;

    public void OnBeginDrag(PointerEventData eventData)
    {
        var p = transform.position;
        _offset = new Vector2(p.X, p.Y) - eventData.position;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var p = eventData.position + _offset;
        transform.position = new Vector3(p.X, p.Y, 0f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        var p = transform.position;
        var size = Rect != null ? Rect.rect.size : Vector2.Zero;
        var scale = transform.lossyScale;
        float hx = size.X * scale.X * 0.5f;
        float hy = size.Y * scale.Y * 0.5f;
        float x = Inside(p.X, hx, Screen.width);
        float y = Inside(p.Y, hy, Screen.height);
        AntiTweenPosition.Begin(gameObject, 0.2f, new Vector3(x, y, p.Z), true);
    }

    private static float Inside(float v, float half, float extent)
    {
        if (v - half < 0f) return half;
        if (v + half > extent) return extent - half;
        return v;
    }
}

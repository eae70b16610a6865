using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Input;
using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame;

/// <summary>
/// The board's palette: the picked colour is the palette texture's pixel under the pointer (in the palette's own local
/// units, which are texture pixels; outside the picture the texture's edge answers), and the marker follows the pointer
/// clamped inside [0, w] × [0, h].
/// </summary>
[ContentType]
public class ColorPicker : BaseObject, IPointerDownHandler, IPointerClickHandler, IDragHandler
{
    public Transform? picker;
    public GraphicLine? graphicLine;
    public float w;
    public float h;

    public void Init(GraphicLine board)
    {
        graphicLine = board;
        ResetColor();
    }

    public void ResetColor()
    {
        if (picker != null) picker.localPosition = new Vector3(w * 0.5f, 0f, 0f);
        graphicLine?.SetCurrentColor(1f, 1f, 1f, 1f);
    }

    public void PickColor(PointerEventData eventData) => PickColor(eventData.position);

    public void PickColor(Vector2 screen)
    {
        var local = transform.InverseTransformPoint(new Vector3(screen, 0f));
        var texture = GetComponent<Image>()?.sprite?.texture ?? GetComponent<RawImage>()?.texture;
        if (texture != null)
        {
            var c = texture.GetPixel((int)MathF.Round(local.X, MidpointRounding.ToEven), (int)MathF.Round(local.Y, MidpointRounding.ToEven));
            graphicLine?.SetCurrentColor(c.r, c.g, c.b, c.a);
        }
        if (picker == null) return;
        picker.position = new Vector3(screen, 0f);
        var p = picker.localPosition;
        picker.localPosition = new Vector3(Math.Clamp(p.X, 0f, w), Math.Clamp(p.Y, 0f, h), 0f);
    }

    public void OnPointerDown(PointerEventData eventData) => PickColor(eventData);

    public void OnPointerClick(PointerEventData eventData) => PickColor(eventData);

    public void OnDrag(PointerEventData eventData) => PickColor(eventData);
}

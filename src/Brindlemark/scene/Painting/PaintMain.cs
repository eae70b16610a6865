using System.Numerics;
using Kesto.Input;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>The board's drawing area: pointer positions in its own local units, which are page pixels.</summary>
[ContentType]
public class PaintMain : BaseObject, IPointerDownHandler, IDragHandler, IPointerUpHandler, IBeginDragHandler
{
    public GraphicLine? graphicLine;

    public void Init(GraphicLine board) => graphicLine = board;

    /// <summary>The pointer's screen point (x, y, 0) taken from world space into this area's local space.</summary>
    public Vector2 GetPos(PointerEventData eventData) => GetPos(eventData.position);

    private Vector2 GetPos(Vector2 screen)
    {
        var local = transform.InverseTransformPoint(new Vector3(screen, 0f));
        return new Vector2(local.X, local.Y);
    }

    public void OnPointerDown(PointerEventData eventData) => graphicLine?.OnPointerDown(GetPos(eventData));

    public void OnDrag(PointerEventData eventData) => graphicLine?.OnDrag(GetPos(eventData));

    public void OnPointerUp(PointerEventData eventData)
    {
        if (graphicLine != null) graphicLine.lastPosi = GetPos(eventData);
    }

    /// <summary>
    /// The stroke goes on from where the press was: a drag begins only once the pointer has left the press by the drag
    /// threshold, and taking its point here would leave the stroke's first segment undrawn.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (graphicLine != null) graphicLine.lastPosi = GetPos(eventData.pressPosition);
    }
}

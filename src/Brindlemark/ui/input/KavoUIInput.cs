using Kesto.Input;

namespace KavoGame;

/// <summary>
/// Base of everything that reacts to the pointer: receives every event of the engine's event system as an empty
/// virtual hook. Routing, hover, the drag threshold and picking stay the event system's; the engine alone calls the
/// hooks. The button tests read the event's button; touches arrive as the left button.
/// </summary>
public abstract class KavoUIInput : BaseObject,
    IBeginDragHandler, ICancelHandler, IDeselectHandler, IDragHandler, IDropHandler, IEndDragHandler,
    IInitializePotentialDragHandler, IMoveHandler, IPointerClickHandler, IPointerDownHandler, IPointerEnterHandler,
    IPointerExitHandler, IPointerUpHandler, IScrollHandler, ISelectHandler, ISubmitHandler, IUpdateSelectedHandler
{
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
    }

    public virtual void OnCancel(BaseEventData eventData)
    {
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
    }

    public virtual void OnDrop(PointerEventData eventData)
    {
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public virtual void OnMove(AxisEventData eventData)
    {
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
    }

    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
    }

    protected bool IsLeftMouse(PointerEventData eventData) => (int)eventData.button == 0;

    protected bool IsRightMouse(PointerEventData eventData) => (int)eventData.button == 1;

    protected bool IsMiddleMouse(PointerEventData eventData) => (int)eventData.button == 2;
}

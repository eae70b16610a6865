using Kesto.Input;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A bare area raising three scene events for the left button (and touches), with no enable or input-switch test.</summary>
[ContentType]
public class ClickArea : KavoUIInput
{
    public CallList clickHandles = new();
    public CallList pressHandles = new();
    public CallList releaseHandles = new();

    public override void OnPointerClick(PointerEventData eventData)
    {
        base.OnPointerClick(eventData);
        if (IsLeftMouse(eventData)) clickHandles.Invoke();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsLeftMouse(eventData)) pressHandles.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (IsLeftMouse(eventData)) releaseHandles.Invoke();
    }
}

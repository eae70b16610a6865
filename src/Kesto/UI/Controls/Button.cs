using Kesto.Input;
using Kesto.Scenes;

namespace Kesto.UI.Controls;

/// <summary>
/// Raises <see cref="onClick"/> on a left click (or tap) while interactable: first the calls content bound, then the
/// listeners code added, each in its own catch, so a throwing listener is logged and neither the rest of the list nor
/// any other button is affected.
/// </summary>
[ContentType]
public class Button : Selectable, IPointerClickHandler
{
    public CallList onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}

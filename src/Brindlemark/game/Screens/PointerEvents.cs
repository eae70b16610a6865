using Kesto.Input;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Relays the pointer entering and leaving the object to call lists bound in the template.</summary>
[ContentType]
public class PointerEvents : Kesto.Core.Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public CallList onPointerEnter = new();
    public CallList onPointerExit = new();

    public void OnPointerEnter(PointerEventData eventData) => onPointerEnter.Invoke();

    public void OnPointerExit(PointerEventData eventData) => onPointerExit.Invoke();
}

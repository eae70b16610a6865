using Kesto.Core;

namespace Kesto.Input;

/// <summary>The data every event carries: the event system that raised it and whether a handler marked it used.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem) => currentEventSystem = eventSystem;

    public EventSystem? currentEventSystem { get; }

    public bool used { get; private set; }

    /// <summary>The selected object of the raising event system, if any.</summary>
    public GameObject? selectedObject
    {
        get => currentEventSystem?.currentSelectedGameObject;
        set => currentEventSystem?.SetSelectedGameObject(value);
    }

    public void Use() => used = true;

    public void Reset() => used = false;
}

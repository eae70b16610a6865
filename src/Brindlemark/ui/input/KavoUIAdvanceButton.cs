using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// A kit button that shows its state by activating one of four objects. Hover and Disabled fall back to the normal
/// object; Pressed has no fallback, so without a press object the hover or normal object stays shown.
/// </summary>
[ContentType]
public class KavoUIAdvanceButton : BaseKavoUIButton
{
    public GameObject? normalObject;
    public GameObject? hoverObject;
    public GameObject? pressObject;
    public GameObject? disableObject;

    protected override void OnSetStateHandle(State state, bool immediate)
    {
        var show = state switch
        {
            State.Hover => hoverObject ?? normalObject,
            State.Pressed => pressObject,
            State.Disabled => disableObject ?? normalObject,
            _ => normalObject,
        };
        if (show == null) return;
        Show(normalObject, show);
        Show(hoverObject, show);
        Show(pressObject, show);
        Show(disableObject, show);
    }

    private static void Show(GameObject? item, GameObject shown)
    {
        if (KObject.Alive(item)) item!.SetActive(ReferenceEquals(item, shown));
    }
}

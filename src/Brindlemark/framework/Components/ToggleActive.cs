using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Shows <c>select</c> while the toggle's state equals <c>showIfOn</c> and <c>unSelect</c> otherwise.</summary>
[ContentType]
public class ToggleActive : BaseToggleExt
{
    public GameObject? select;
    public GameObject? unSelect;
    public bool showIfOn = true;

    public override void UpdateItem(bool notify)
    {
        bool match = IsOn == showIfOn;
        if (KObject.Alive(select)) select!.SetActive(match);
        if (KObject.Alive(unSelect)) unSelect!.SetActive(!match);
    }
}

using Kesto.Core;
using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame;

/// <summary>Colours a text <c>select</c> while the toggle is on and <c>unSelect</c> while it is off.</summary>
[ContentType]
public class ToggleTextColor : BaseToggleExt
{
    public StyledText? text;
    public Color select = Color.white;
    public Color unSelect = Color.white;

    public override void UpdateItem(bool notify)
    {
        if (KObject.Alive(text)) text!.color = IsOn ? select : unSelect;
    }
}

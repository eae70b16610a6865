using Kesto.Core;
using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>A button's label that takes the disabled colour while the button is unusable.</summary>
[ContentType]
public class AntiButtonLabel : Behaviour
{
    public StyledText? text;
    public Color normalColor = new(1f, 1f, 1f, 1f);
    public Color disableColor = new(1f, 1f, 1f, 1f);

    public void UpdateLabelState(bool disable)
    {
        if (text != null) text.color = disable ? disableColor : normalColor;
    }

    public void Normal() => UpdateLabelState(false);

    public void Disable() => UpdateLabelState(true);
}

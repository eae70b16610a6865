using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>A tool, size or tab button of the board: selected, it shows its selected sprite and cannot be pressed again.</summary>
[ContentType]
public class PainterButton : BaseObject
{
    public Sprite? normalSprite;
    public Sprite? selectSprite;

    public Button? GetButton() => GetComponent<Button>();

    public Image? GetImage() => GetComponent<Image>();

    public void Select(bool selected)
    {
        var image = GetImage();
        if (image != null) image.sprite = selected ? selectSprite : normalSprite;
        var button = GetButton();
        if (button != null) button.interactable = !selected;
    }
}

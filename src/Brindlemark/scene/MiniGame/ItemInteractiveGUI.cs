using System;
using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>
/// The UI twin of <see cref="ItemInteractive"/>: a target for the selected item, on screen (button and image) only
/// while an item is selected and the target is available. A click uses the item as its scene twin does, and only
/// while player input is on.
/// </summary>
[ContentType]
public class ItemInteractiveGUI : ItemTarget
{
    private Button? _button;
    private Image? _image;
    private Action? _onClick;

    protected override void OnAwake()
    {
        base.OnAwake();
        _button = GetComponent<Button>();
        _image = GetComponent<Image>();
        _button?.onClick.AddListener(_onClick = ItemAction);
    }

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        OnSelectItem();
    }

    protected override void SetShown(bool shown) => UIInteractiveView.Set(_button, _image, shown);

    private void ItemAction()
    {
        if (GameManager.isEnableOperation) UseSelectedItem();
    }
}

using System;
using Kesto.Logging;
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
public class ItemInteractiveGUI : BaseObject
{
    public bool requireMain = true;
    public GameSwitchInteractiveData[] gameSwitchInteractiveDatas = Array.Empty<GameSwitchInteractiveData>();
    public bool hideIfAllOver = true;
    public bool requireOther;
    public ItemInteractiveData[] requireData = Array.Empty<ItemInteractiveData>();
    public bool requireDefault;
    public FSMData? defaultRequireData;
    public bool removeItemWithSave;
    public bool gameSwitchCondition;
    public GameSwitchClassData? gameSwitchConditionData;

    private Button? _button;
    private Image? _image;
    private EventHandle? _onSelect;
    private EventHandle<string, bool>? _onSwitch;
    private Action? _onClick;
    private Action? _checkGameSwitch;

    protected override void OnAwake()
    {
        base.OnAwake();
        _button = GetComponent<Button>();
        _image = GetComponent<Image>();
        _onSelect = OnSelectItem;
        _onSwitch = (_, _) => CheckGameSwitch();
        Visitor.EventCenter.AddListener(EventName.ChangeGameSwitch, _onSwitch);
        _button?.onClick.AddListener(_onClick = ItemAction);
    }

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        CheckGameSwitch();
        Visitor.EventCenter.AddListener(EventName.SelectItem, _onSelect!);
        OnSelectItem();
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        Visitor.EventCenter.RemoveListener(EventName.SelectItem, _onSelect!);
    }

    protected override void OnTeardownHandle()
    {
        if (_onSwitch != null) Visitor.EventCenter.RemoveListener(EventName.ChangeGameSwitch, _onSwitch);
        base.OnTeardownHandle();
    }

    public void Show() => OnSelectItem();

    public void Hide() => UIInteractiveView.Set(_button, _image, false);

    public bool isCanShow() =>
        ItemTargetRules.IsAvailable(gameSwitchCondition, gameSwitchConditionData, requireMain, hideIfAllOver, gameSwitchInteractiveDatas);

    private void CheckGameSwitch()
    {
        if (isCanShow()) OnSelectItem();
        else Hide();
    }

    private void OnSelectItem()
    {
        if (!isCanShow()) return;
        string? selected = GameManager.currentSelectItem;
        Log.Info(selected ?? string.Empty);
        UIInteractiveView.Set(_button, _image, !string.IsNullOrEmpty(selected));
    }

    private void ItemAction()
    {
        string? item = GameManager.currentSelectItem;
        if (!GameManager.isEnableOperation || string.IsNullOrEmpty(item)) return;
        ItemTargetRules.Use(item, requireMain, gameSwitchInteractiveDatas, removeItemWithSave, requireOther, requireData, requireDefault,
            defaultRequireData, _checkGameSwitch ??= CheckGameSwitch);
    }
}

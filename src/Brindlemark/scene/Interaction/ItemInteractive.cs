using System;
using Kesto.Input;
using Kesto.Logging;
using Kesto.Physics2D;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A switch entry of an item target: the item that matches and the switch it sets (off with <c>turnOff</c>).</summary>
[Serializable]
public class GameSwitchInteractiveData
{
    public string requireItemID = string.Empty;
    [GameSwitch]
    public string gameSwitchVal = string.Empty;
    public bool turnOff;

    /// <summary>The entry's switch already has the state the entry sets.</summary>
    public bool IsDone => GameManager.IsGameSwitchOn(gameSwitchVal) != turnOff;
}

/// <summary>A state entry of an item target: the item that matches and the state change it makes.</summary>
[Serializable]
public class ItemInteractiveData
{
    public string requireItemID = string.Empty;
    public FSMData? fsmData;
}

/// <summary>
/// A target for the selected inventory item. A press with an item selected runs the first switch entry naming it (the
/// switch is set, the item used up), else the first state entry naming it (a state change, the item deselected), else
/// the refusal: the default state change when asked, deselection, the chapter's wrong-item sound and "InCorrectItem".
/// Its collider is on only while an item is selected and the target is available.
/// </summary>
[ContentType]
public class ItemInteractive : BaseObject
{
    public Clickable? clickable;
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

    private Clickable.OnClickDownDelegate? _press;
    private EventHandle? _onSelect;
    private EventHandle<string, bool>? _onSwitch;
    private System.Action? _checkGameSwitch;

    protected override void OnAwake()
    {
        base.OnAwake();
        _press = ItemAction;
        _onSelect = OnSelectItem;
        _onSwitch = OnGameSwitchChange;
        Visitor.EventCenter.AddListener(EventName.ChangeGameSwitch, _onSwitch);
    }

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        if (clickable != null) clickable.OnClickDownEvent += _press;
        Visitor.EventCenter.AddListener(EventName.SelectItem, _onSelect!);
        CheckGameSwitch();
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        if (clickable != null) clickable.OnClickDownEvent -= _press;
        Visitor.EventCenter.RemoveListener(EventName.SelectItem, _onSelect!);
    }

    protected override void OnTeardownHandle()
    {
        if (_onSwitch != null) Visitor.EventCenter.RemoveListener(EventName.ChangeGameSwitch, _onSwitch);
        base.OnTeardownHandle();
    }

    /// <summary>Re-evaluates the collider for the current selection.</summary>
    public void Show() => OnSelectItem();

    public void Hide() => SetCollider(false);

    private bool isCanShow() =>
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
        SetCollider(!string.IsNullOrEmpty(selected));
    }

    private void OnGameSwitchChange(string name, bool on) => CheckGameSwitch();

    private void ItemAction(PointerEventData eventData)
    {
        string? item = GameManager.currentSelectItem;
        if (string.IsNullOrEmpty(item)) return;
        ItemTargetRules.Use(item, requireMain, gameSwitchInteractiveDatas, removeItemWithSave, requireOther, requireData, requireDefault,
            defaultRequireData, _checkGameSwitch ??= CheckGameSwitch);
    }

    private void SetCollider(bool enabled)
    {
        var collider = GetComponent<Collider2D>();
        if (collider != null) collider.enabled = enabled;
    }
}

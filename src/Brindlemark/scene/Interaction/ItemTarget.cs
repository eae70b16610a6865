using System;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// What the item targets in the scene (<see cref="ItemInteractive"/>) and on screen (<see cref="ItemInteractiveGUI"/>)
/// share: their entries, when they are available, showing themselves while an item is selected, and what using the
/// selected item on them does. How a target shows itself is its own (<see cref="SetShown"/>).
/// </summary>
public abstract class ItemTarget : BaseObject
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

    private EventHandle? _onSelect;
    private EventHandle<string, bool>? _onSwitch;

    protected override void OnAwake()
    {
        base.OnAwake();
        _onSelect = OnSelectItem;
        _onSwitch = (_, _) => CheckGameSwitch();
        Visitor.EventCenter.AddListener(EventName.ChangeGameSwitch, _onSwitch);
    }

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        Visitor.EventCenter.AddListener(EventName.SelectItem, _onSelect!);
        CheckGameSwitch();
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

    /// <summary>Re-evaluates the target for the current selection.</summary>
    public void Show() => OnSelectItem();

    public void Hide() => SetShown(false);

    /// <summary>
    /// The switch condition holds, and, with both <see cref="requireMain"/> and <see cref="hideIfAllOver"/>, some switch
    /// entry is not done yet (an empty list gives false).
    /// </summary>
    public bool isCanShow()
    {
        if (gameSwitchCondition && (gameSwitchConditionData == null ||
                                    GameManager.IsGameSwitchOn(gameSwitchConditionData.gameSwitchVal) != gameSwitchConditionData.isOn)) return false;
        if (!requireMain || !hideIfAllOver) return true;
        for (int i = 0; i < gameSwitchInteractiveDatas.Length; i++)
            if (gameSwitchInteractiveDatas[i] != null && !gameSwitchInteractiveDatas[i].IsDone) return true;
        return false;
    }

    /// <summary>Turns the target's input (and look) on or off.</summary>
    protected abstract void SetShown(bool shown);

    protected void CheckGameSwitch()
    {
        if (isCanShow()) OnSelectItem();
        else Hide();
    }

    protected void OnSelectItem()
    {
        if (!isCanShow()) return;
        string? selected = GameManager.currentSelectItem;
        Log.Info(selected ?? string.Empty);
        SetShown(!string.IsNullOrEmpty(selected));
    }

    /// <summary>
    /// Uses the selected item (nothing without one): the first switch entry naming it sets its switch and uses the item
    /// up, then the target is re-evaluated; else the first state entry naming it moves its machine and deselects the
    /// item; else the refusal: the default state change when asked, deselection, the wrong-item sound and "InCorrectItem".
    /// </summary>
    protected void UseSelectedItem()
    {
        string? item = GameManager.currentSelectItem;
        if (string.IsNullOrEmpty(item)) return;
        if (requireMain)
        {
            for (int i = 0; i < gameSwitchInteractiveDatas.Length; i++)
            {
                var entry = gameSwitchInteractiveDatas[i];
                if (entry == null || entry.requireItemID != item) continue;
                GameManager.ChangeGameSwitchState(entry.gameSwitchVal, !entry.turnOff, false);
                GameManager.RemoveItem(item, removeItemWithSave);
                CheckGameSwitch();
                return;
            }
        }
        if (requireOther)
        {
            for (int i = 0; i < requireData.Length; i++)
            {
                var entry = requireData[i];
                if (entry == null || entry.requireItemID != item) continue;
                entry.fsmData?.ChangeState();
                GameManager.SelectItem(null);
                return;
            }
        }
        if (requireDefault) defaultRequireData?.ChangeState();
        GameManager.SelectItem(null);
        string sound = GameSettingData.Instance?.IncorrectItemSE ?? string.Empty;
        if (!string.IsNullOrEmpty(sound)) Visitor.Audio?.Sound.Play(sound, false, null);
        Visitor.EventCenter.PostEvent(EventName.InCorrectItem, item);
    }
}

using System;

namespace KavoGame;

/// <summary>
/// The rules an item target follows, in the scene (<see cref="ItemInteractive"/>) and in the UI
/// (<see cref="ItemInteractiveGUI"/>): when it is available, and what using the selected item on it does.
/// </summary>
internal static class ItemTargetRules
{
    /// <summary>
    /// The switch condition holds, and, with both <paramref name="requireMain"/> and <paramref name="hideIfAllOver"/>,
    /// some switch entry is not done yet (an empty list gives false).
    /// </summary>
    public static bool IsAvailable(bool gameSwitchCondition, GameSwitchClassData? condition, bool requireMain, bool hideIfAllOver,
        GameSwitchInteractiveData[] mains)
    {
        if (gameSwitchCondition && (condition == null || GameManager.IsGameSwitchOn(condition.gameSwitchVal) != condition.isOn)) return false;
        if (!requireMain || !hideIfAllOver) return true;
        for (int i = 0; i < mains.Length; i++)
            if (mains[i] != null && !mains[i].IsDone) return true;
        return false;
    }

    /// <summary>
    /// Uses <paramref name="item"/>: the first switch entry naming it sets its switch and uses the item up (then
    /// <paramref name="afterMain"/> runs); else the first state entry naming it moves its machine and deselects the item;
    /// else the refusal: the default state change when asked, deselection, the wrong-item sound and "InCorrectItem".
    /// </summary>
    public static void Use(string item, bool requireMain, GameSwitchInteractiveData[] mains, bool removeItemWithSave, bool requireOther,
        ItemInteractiveData[] others, bool requireDefault, FSMData? defaultData, Action afterMain)
    {
        if (requireMain)
        {
            for (int i = 0; i < mains.Length; i++)
            {
                var entry = mains[i];
                if (entry == null || entry.requireItemID != item) continue;
                GameManager.ChangeGameSwitchState(entry.gameSwitchVal, !entry.turnOff, false);
                GameManager.RemoveItem(item, removeItemWithSave);
                afterMain();
                return;
            }
        }
        if (requireOther)
        {
            for (int i = 0; i < others.Length; i++)
            {
                var entry = others[i];
                if (entry == null || entry.requireItemID != item) continue;
                entry.fsmData?.ChangeState();
                GameManager.SelectItem(null);
                return;
            }
        }
        if (requireDefault) defaultData?.ChangeState();
        GameManager.SelectItem(null);
        string sound = GameSettingData.Instance?.IncorrectItemSE ?? string.Empty;
        if (!string.IsNullOrEmpty(sound)) Visitor.Audio?.Sound.Play(sound, false, null);
        Visitor.EventCenter.PostEvent(EventName.InCorrectItem, item);
    }
}

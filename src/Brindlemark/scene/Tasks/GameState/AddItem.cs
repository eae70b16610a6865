/*
 * Looks up the item's table row, then either adds the item at once or hands the add to the item's
 * window as a callback. The task succeeds in the same tick on both paths, so tasks after it can
 * run before a special item is in the inventory.
 */
using System;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Scenes;

namespace K_Puzzle;

/// <summary>Gives the player an item; a special item opens its close-up window first and is added when it closes.</summary>
[ContentType]
[Serializable]
public class AddItem : TreeAction
{
    public string itemId = string.Empty;
    public bool OpenWindowIfSpecial = true;
    public bool save;

    [NonSerialized]
    private Action? _add;

    public override TreeStatus OnUpdate()
    {
        var row = ItemCfg.Instance.GetData(itemId);
        if (OpenWindowIfSpecial && row.SpecialWindow)
        {
            var window = ScreenNameConfigData.GetWindow(row.WindowName);
            // A special item whose window name resolves to nothing falls through to the direct
            // add.
            if (window != null)
            {
                var camera = FrameWork.Current?.MainCamera;
                var anchor = camera != null ? camera.WorldToScreenPoint(transform.position) : transform.position;
                // Created once and reused; it reads itemId and save when invoked, not when the
                // window opens.
                _add ??= AddThisItem;
                Visitor.Window?.Open(window, null, new itemWindowArg(anchor, _add));
                return TreeStatus.Success;
            }
        }
        AddThisItem();
        return TreeStatus.Success;
    }

    public string CheckNodeComment() => "获取：" + ItemCfg.Instance.GetData(itemId).Name;

    private void AddThisItem() => GameManager.AddItem(itemId, true, save);
}

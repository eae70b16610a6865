/*
 * Removes one item through GameManager, with the id taken from either the inventory selection or
 * the node's own field. It succeeds in one tick even when nothing was removed, so success does not
 * prove that an item was taken.
 */
using System;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Logging;
using Kesto.Scenes;

namespace K_Puzzle;

/// <summary>Takes an item: the one last selected in the inventory (when still held), or a named one.</summary>
[ContentType]
[Serializable]
public class RemoveItem : TreeAction
{
    public bool currentSelectItem;
    public string itemId = string.Empty;
    public bool save;

    /// <summary>
    /// True when itemId is the id that gets removed; with currentSelectItem on, itemId is ignored.
    /// </summary>
    public bool isCustomItem => !currentSelectItem;

    public override TreeStatus OnUpdate()
    {
        if (!currentSelectItem)
        {
            GameManager.RemoveItem(itemId, save);
            return TreeStatus.Success;
        }
        Log.Info("currentSelectItem");
        string? cached = GameManager.currentSelectItemCache;
        if (string.IsNullOrEmpty(cached)) return TreeStatus.Success;
        Log.Info("!string.IsNullOrEmpty(GameManager.currentSelectItemCache)");
        // The cached id can outlast the item itself, so possession is checked before removal.
        if (!GameManager.HasGotItem(cached)) return TreeStatus.Success;
        Log.Info("GameManager.HasGotItem(GameManager.currentSelectItemCache)");
        GameManager.RemoveItem(cached, save);
        return TreeStatus.Success;
    }

    public string CheckNodeComment() => "移除：" + (currentSelectItem ? "当前选中" : ItemCfg.Instance.GetData(itemId).Name);
}

using System;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Scenes;

namespace K_Puzzle;

/// <summary>Success when the item was picked up at some time in this playthrough, even if used up since.</summary>
[ContentType]
[Serializable]
public class HasAcquiredItem : TreeConditional
{
    public string itemId = string.Empty;

    public override TreeStatus OnUpdate() => GameManager.ItemHasAcquired(itemId) ? TreeStatus.Success : TreeStatus.Failure;

    /// <summary>The tree editor's note on the node.</summary>
    public string CheckNodeComment() => string.IsNullOrEmpty(itemId) ? "NULL" : "(" + itemId + ")" + ItemCfg.Instance.GetData(itemId).Name;
}

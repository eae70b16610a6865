using System;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Scenes;

namespace K_Puzzle;

/// <summary>Success when the item is in the inventory now.</summary>
[ContentType]
[Serializable]
public class HasGotItem : TreeConditional
{
    public string itemId = string.Empty;

    public override TreeStatus OnUpdate() => GameManager.HasGotItem(itemId) ? TreeStatus.Success : TreeStatus.Failure;

    /// <summary>The tree editor's note on the node.</summary>
    public string CheckNodeComment() => string.IsNullOrEmpty(itemId) ? "NULL" : "(" + itemId + ")" + ItemCfg.Instance.GetData(itemId).Name;
}

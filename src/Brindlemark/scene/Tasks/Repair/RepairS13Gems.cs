using System;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Scenes;

namespace K_Puzzle;

/// <summary>
/// Repairs the chapter-13 pedestals; when anything changed, saves the chapter and posts "RemoveItem" for every gem
/// item that was held before and is gone now. Succeeds.
/// </summary>
[ContentType]
[Serializable]
public class RepairS13Gems : TreeAction
{
    public override TreeStatus OnUpdate()
    {
        var record = DataManager.Instance.gameData;
        var player = record.gamePlayerData!;
        bool held1 = player.HasGotItem(S13GemPlacement.ItemId(1)!), held2 = player.HasGotItem(S13GemPlacement.ItemId(2)!);
        bool held3 = player.HasGotItem(S13GemPlacement.ItemId(3)!), held4 = player.HasGotItem(S13GemPlacement.ItemId(4)!);
        if (!S13GemPlacement.Repair(record)) return TreeStatus.Success;
        GlobalManager.SaveData(null, null);
        PostIfGone(player, 1, held1);
        PostIfGone(player, 2, held2);
        PostIfGone(player, 3, held3);
        PostIfGone(player, 4, held4);
        return TreeStatus.Success;
    }

    private static void PostIfGone(GamePlayerData player, int gem, bool heldBefore)
    {
        string item = S13GemPlacement.ItemId(gem)!;
        if (heldBefore && !player.HasGotItem(item)) Visitor.EventCenter.PostEvent(EventName.RemoveItem, item);
    }
}

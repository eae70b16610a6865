using System;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Scenes;

namespace K_Puzzle;

/// <summary>
/// Places a gem on a chapter-13 pedestal: on success saves the chapter, then posts "RemoveItem" and "ChangeGameSwitch"
/// (the save comes first) and succeeds; a refused placement returns the pedestal to "FSMState_start" and fails.
/// </summary>
[ContentType]
[Serializable]
public class CommitS13Gem : TreeAction
{
    public int slot;
    public int gem;
    public FSMObject? slotFsm;

    public override TreeStatus OnUpdate()
    {
        if (!S13GemPlacement.TryPlace(DataManager.Instance.gameData, slot, gem))
        {
            slotFsm?.ChangeState("FSMState_start");
            return TreeStatus.Failure;
        }
        GlobalManager.SaveData(null, null);
        Visitor.EventCenter.PostEvent(EventName.RemoveItem, S13GemPlacement.ItemId(gem)!);
        Visitor.EventCenter.PostEvent(EventName.ChangeGameSwitch, S13GemPlacement.UseSwitch(gem)!, true);
        return TreeStatus.Success;
    }
}

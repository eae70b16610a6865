using System;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Scenes;

namespace K_Puzzle;

/// <summary>Saves the chapter (a pending debounced save is flushed, else the slot is written at once).</summary>
[ContentType]
[Serializable]
public class SaveGame : TreeAction
{
    public override TreeStatus OnUpdate()
    {
        GlobalManager.SaveData(null, null);
        return TreeStatus.Success;
    }
}

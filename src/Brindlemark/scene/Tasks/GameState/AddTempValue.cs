using System;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Scenes;

namespace K_Puzzle;

/// <summary>Adds to one of the unsaved per-level counters (a negative value subtracts).</summary>
[ContentType]
[Serializable]
public class AddTempValue : TreeAction
{
    public TempValueMode mode;
    public int value;

    public override TreeStatus OnUpdate()
    {
        GameManager.AddTempValue(mode, value);
        return TreeStatus.Success;
    }

    public string CheckNodeComment() => string.Format("{0} 增减：{1}", mode, value);
}

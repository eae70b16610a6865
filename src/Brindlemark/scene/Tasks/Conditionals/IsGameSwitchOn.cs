using System;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Scenes;

namespace K_Puzzle;

/// <summary>Success when the game switch is on.</summary>
[ContentType]
[Serializable]
public class IsGameSwitchOn : TreeConditional
{
    [GameSwitch]
    public string gameSwitchVal = string.Empty;

    public override TreeStatus OnUpdate() => GameManager.IsGameSwitchOn(gameSwitchVal) ? TreeStatus.Success : TreeStatus.Failure;

    /// <summary>The tree editor's note on the node.</summary>
    public string CheckNodeComment() => gameSwitchVal;
}

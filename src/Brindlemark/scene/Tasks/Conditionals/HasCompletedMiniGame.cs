using System;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Scenes;

namespace K_Puzzle;

/// <summary>Success when the mini-game has been completed.</summary>
[ContentType]
[Serializable]
public class HasCompletedMiniGame : TreeConditional
{
    [MiniGame]
    public string miniGameID = string.Empty;

    public override TreeStatus OnUpdate() => GameManager.MiniGameHasCompleted(miniGameID) ? TreeStatus.Success : TreeStatus.Failure;

    /// <summary>The tree editor's note on the node.</summary>
    public string CheckNodeComment() => miniGameID;
}

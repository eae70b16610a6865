using System;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Scenes;

namespace K_Puzzle;

/// <summary>Hides a puzzle's panel with its close announced; succeeds.</summary>
[ContentType]
[Serializable]
public class HideMiniGame : TreeAction
{
    public MiniGameRoot? gameRoot;

    public override TreeStatus OnUpdate()
    {
        gameRoot?.Hide();
        return TreeStatus.Success;
    }

    /// <summary>The tree editor's note on the node: the panel's puzzle id, "NULL" without a panel or puzzle.</summary>
    public string CheckNodeComment() => Kesto.Core.KObject.Alive(gameRoot) && Kesto.Core.KObject.Alive(gameRoot!.miniGame) ? gameRoot.miniGame!.miniGame : "NULL";
}

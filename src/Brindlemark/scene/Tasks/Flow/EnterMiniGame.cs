using System;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Scenes;

namespace K_Puzzle;

/// <summary>Shows a puzzle's panel unless its puzzle is completed; succeeds either way.</summary>
[ContentType]
[Serializable]
public class EnterMiniGame : TreeAction
{
    public MiniGameRoot? gameRoot;

    public override TreeStatus OnUpdate()
    {
        if (gameRoot != null)
        {
            string id = gameRoot.miniGame != null ? gameRoot.miniGame.miniGame : string.Empty;
            if (!GameManager.MiniGameHasCompleted(id)) gameRoot.Show();
        }
        return TreeStatus.Success;
    }

    /// <summary>The tree editor's note on the node: the panel's puzzle id, "NULL" without a panel or puzzle.</summary>
    public string CheckNodeComment() => Kesto.Core.KObject.Alive(gameRoot) && Kesto.Core.KObject.Alive(gameRoot!.miniGame) ? gameRoot.miniGame!.miniGame : "NULL";
}

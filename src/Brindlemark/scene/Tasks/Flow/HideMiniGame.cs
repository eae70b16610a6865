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
}

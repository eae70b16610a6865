using System;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Scenes;

namespace K_Puzzle;

/// <summary>Success when the level scene has been entered before in this playthrough.</summary>
[ContentType]
[Serializable]
public class HasEnterLevel : TreeConditional
{
    [LevelName]
    public string level = string.Empty;

    public override TreeStatus OnUpdate() => GameManager.hasEnterLevel(level) ? TreeStatus.Success : TreeStatus.Failure;

    /// <summary>The tree editor's note on the node.</summary>
    public string CheckNodeComment() => level;
}

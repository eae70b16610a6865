using System;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Scenes;

namespace K_Puzzle;

/// <summary>Returns to chapter selection (with its save and lease); succeeds.</summary>
[ContentType]
[Serializable]
public class BackToMainScene : TreeAction
{
    public override TreeStatus OnUpdate()
    {
        GlobalManager.GotoSelectScene(true);
        return TreeStatus.Success;
    }

    /// <summary>The tree editor's note on the node.</summary>
    public string CheckNodeComment() => "呃呃，返回主界面……没了";
}

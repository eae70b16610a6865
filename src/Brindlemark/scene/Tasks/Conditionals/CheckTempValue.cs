using System;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Scenes;

namespace K_Puzzle;

/// <summary>Tests a per-level counter by the flag relation (0 for a counter never touched since the level was entered).</summary>
[ContentType]
[Serializable]
public class CheckTempValue : TreeConditional
{
    public TempValueMode mode;
    public int checkVal;
    public bool equal = true;
    public bool greater;
    public bool less;

    public override TreeStatus OnUpdate() =>
        NumberRelation.Test(GameManager.GetTempValue(mode), checkVal, equal, greater, less) ? TreeStatus.Success : TreeStatus.Failure;

    /// <summary>The tree editor's note on the node.</summary>
    public string CheckNodeComment() => string.Format("{0} {1}{2}：{3}", mode, NumberRelation.CommentOf(greater, less), equal ? "等于" : "不等于", checkVal);
}

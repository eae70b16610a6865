using System;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Scenes;

namespace K_Puzzle;

/// <summary>Turns player input on or off (input is accepted while on and no operation lease is held).</summary>
[ContentType]
[Serializable]
public class SetEnableOperation : TreeAction
{
    public bool enable = true;

    public override TreeStatus OnUpdate()
    {
        GameManager.enableOperation = enable;
        return TreeStatus.Success;
    }

    public string CheckNodeComment() => enable ? "允许操作" : "禁用操作";
}

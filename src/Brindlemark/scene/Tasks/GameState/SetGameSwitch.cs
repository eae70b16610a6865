using System;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Core;
using Kesto.Scenes;

namespace K_Puzzle;

/// <summary>
/// Sets a game switch (saving when asked); its listeners react while the change is posted, and the task succeeds at
/// the end of that frame, so the tree moves on only in its next tick.
/// </summary>
[ContentType]
[Serializable]
public class SetGameSwitch : BaseTreeAction
{
    [GameSwitch]
    public string gameSwitchVal = string.Empty;
    public bool turnOn = true;
    public bool save;

    [NonSerialized]
    private int _frame;

    public override void OnActionStart()
    {
        base.OnActionStart();
        _frame = Time.frameCount;
        GameManager.ChangeGameSwitchState(gameSwitchVal, turnOn, save);
    }

    public override TreeStatus OnUpdate()
    {
        if (Time.frameCount != _frame) SetSuccess();
        return base.OnUpdate();
    }

    public override string? CheckNodeComment() => gameSwitchVal + " : " + (turnOn ? "开启" : "关闭");
}

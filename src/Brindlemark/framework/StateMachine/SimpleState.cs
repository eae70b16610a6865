using System.Collections.Generic;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A state made of a list of actions: entering, driving and leaving it does the same to each action in order.</summary>
[ContentType]
public class SimpleState : BaseKavoState
{
    public List<BaseAction> actions = new();

    protected override void OnEnterHandle()
    {
        base.OnEnterHandle();
        DoStatesEnter(actions);
    }

    protected override void OnUpdateHandle()
    {
        base.OnUpdateHandle();
        DoStatesUpdate(actions);
    }

    protected override void OnFixedUpdateHandle()
    {
        base.OnFixedUpdateHandle();
        DoStatesFixedUpdate(actions);
    }

    protected override void OnExitHandle()
    {
        base.OnExitHandle();
        DoStatesExit(actions);
    }
}

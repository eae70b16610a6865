using Kesto.Scenes;

namespace KavoGame;

/// <summary>Turns its triggers on when entered; on exit invokes <c>exitEvent</c> and, with <c>offTriggersWhenExit</c>, turns them off.</summary>
[ContentType]
public class TriggerAction : BaseAction
{
    public TriggerObject?[]? triggers;
    public bool offTriggersWhenExit;
    public CallList exitEvent = new();

    protected override void OnEnterHandle()
    {
        base.OnEnterHandle();
        KavoTool.TurnTriggers(triggers, true);
    }

    protected override void OnExitHandle()
    {
        base.OnExitHandle();
        exitEvent.Invoke();
        if (offTriggersWhenExit) KavoTool.TurnTriggers(triggers, false);
    }
}

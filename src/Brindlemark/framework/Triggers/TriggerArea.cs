using Kesto.Physics2D;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A 2D trigger area whose enter, stay and exit run scene-wired events (the exit also when it is deactivated with objects inside).</summary>
[ContentType]
public class TriggerArea : BaseTriggerArea
{
    public CallList enterHandles = new();
    public CallList exitHandles = new();
    public CallList stayHandles = new();

    protected override void OnEnterTrigger() => enterHandles.Invoke();

    protected override void OnStayTrigger(Collider2D collider) => stayHandles.Invoke();

    protected override void OnExitTrigger() => exitHandles.Invoke();
}

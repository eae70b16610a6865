using Kesto.Scenes;

namespace KavoGame;

/// <summary>Turns its triggers on when created, but only once the framework is ready; created earlier, it never does.</summary>
[ContentType]
public class TriggerOnAwake : BaseObject
{
    public TriggerObject?[]? triggers;

    protected override void OnAwake()
    {
        base.OnAwake();
        if (Visitor.IsReady) KavoTool.TurnTriggers(triggers, true);
    }
}

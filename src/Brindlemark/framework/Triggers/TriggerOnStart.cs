using Kesto.Scenes;

namespace KavoGame;

/// <summary>Turns its triggers on at its first activation.</summary>
[ContentType]
public class TriggerOnStart : BaseObject
{
    public TriggerObject?[]? triggers;

    protected override void OnStart()
    {
        base.OnStart();
        KavoTool.TurnTriggers(triggers, true);
    }
}

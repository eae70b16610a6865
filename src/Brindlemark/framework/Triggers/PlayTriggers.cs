using Kesto.Scenes;

namespace KavoGame;

/// <summary>Turns every trigger of its list on when turned on, or off when <c>reverse</c> is set.</summary>
[ContentType]
public class PlayTriggers : TriggerObject
{
    public TriggerObject?[]? triggers;
    public bool reverse;

    protected override void OnAwake()
    {
        base.OnAwake();
        multiTurnOn = true;
        multiTurnOff = true;
    }

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        KavoTool.TurnTriggers(triggers, !reverse);
    }
}

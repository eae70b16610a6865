using Kesto.Scenes;

namespace KavoGame;

/// <summary>Invokes its scene-wired handles each time it is turned on.</summary>
[ContentType]
public class KavoMessage : TriggerObject
{
    public CallList handles = new();

    protected override void OnAwake()
    {
        base.OnAwake();
        multiTurnOn = true;
        multiTurnOff = true;
    }

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        handles.Invoke();
    }
}

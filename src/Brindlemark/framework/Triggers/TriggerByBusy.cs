using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>When turned on, invokes <c>afterHandles</c> while its busy trigger is busy, else <c>beforeHandles</c>.</summary>
[ContentType]
public class TriggerByBusy : TriggerObject
{
    public BusyTrigger? busyTrigger;
    public CallList beforeHandles = new();
    public CallList afterHandles = new();

    protected override void OnAwake()
    {
        base.OnAwake();
        multiTurnOn = true;
    }

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        if (KObject.Alive(busyTrigger) && busyTrigger!.IsBusy) afterHandles.Invoke();
        else beforeHandles.Invoke();
    }
}

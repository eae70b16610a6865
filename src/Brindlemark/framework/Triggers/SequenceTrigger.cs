using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Turns on the next trigger of its list at each turn-on; past the last it refuses until <see cref="ResetData"/>.</summary>
[ContentType]
public class SequenceTrigger : TriggerObject
{
    public TriggerObject?[]? triggers;
    public int curIndex;

    public int TriggerCount => triggers?.Length ?? 0;

    protected override bool CanTurnOn() => base.CanTurnOn() && curIndex < TriggerCount;

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        if (curIndex >= TriggerCount) return;
        var next = triggers![curIndex];
        if (KObject.Alive(next)) next!.TurnOn();
        curIndex++;
    }

    [Callable]
    public void Finish() => TurnOff();

    [Callable]
    public void ResetData() => curIndex = 0;
}

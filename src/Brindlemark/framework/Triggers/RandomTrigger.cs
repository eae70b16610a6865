using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Turns on one trigger of its list, picked uniformly, when turned on; an empty slot picked does nothing.</summary>
[ContentType]
public class RandomTrigger : TriggerObject
{
    public TriggerObject?[]? triggers;

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        if (triggers == null || triggers.Length == 0) return;
        var picked = triggers[Kesto.Maths.Rng.Range(0, triggers.Length)];
        if (KObject.Alive(picked)) picked!.TurnOn();
    }
}

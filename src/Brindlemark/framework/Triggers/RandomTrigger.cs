using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Turns on one trigger of its list, picked uniformly, when turned on; an empty slot picked does nothing.</summary>
[ContentType]
public class RandomTrigger : TriggerObject
{
    private static readonly System.Random Random = new();

    public TriggerObject?[]? triggers;

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        if (triggers == null || triggers.Length == 0) return;
        var picked = triggers[Random.Next(triggers.Length)];
        if (KObject.Alive(picked)) picked!.TurnOn();
    }
}

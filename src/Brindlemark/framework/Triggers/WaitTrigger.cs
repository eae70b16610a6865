using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Turns its triggers on a while after being turned on: <c>delay</c> seconds, or a random time between
/// <c>delayMin</c> and <c>delayMax</c> with <c>randomWait</c>. At most one wait is pending; turning off or deactivating cancels it.
/// </summary>
[ContentType]
public class WaitTrigger : TriggerObject
{
    public float delay = 1f;
    public bool randomWait;
    public float delayMin = 1f;
    public float delayMax = 2f;
    public TriggerObject?[]? triggers;

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        CancelInvoke(nameof(DoTrigger));
        float wait = randomWait ? Kesto.Maths.Rng.Range(delayMin, delayMax) : delay;
        Invoke(nameof(DoTrigger), wait);
    }

    protected override void TurnOffHandle()
    {
        base.TurnOffHandle();
        CancelInvoke(nameof(DoTrigger));
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        CancelInvoke(nameof(DoTrigger));
    }

    protected void DoTrigger() => KavoTool.TurnTriggers(triggers, true);
}

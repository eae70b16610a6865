using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// A switchable scene trigger. Turning on or off changes <see cref="isTurnOn"/> at once, cancels a pending delayed
/// hook of either kind and runs the matching hook now or after its delay (a timed invocation by the hook's name).
/// </summary>
[ContentType]
public class TriggerObject : BaseObject
{
    public float turnOnDelay;
    public float turnOffDelay;
    public bool multiTurnOn;
    public bool multiTurnOff;
    public bool isTurnOn;
    public bool hasTurnOn;

    public bool IsTurnOn => isTurnOn;

    public bool HasTurnOn => hasTurnOn;

    protected virtual void ReadyTurnOn()
    {
    }

    protected virtual void ReadyTurnOff()
    {
    }

    protected virtual void TurnOnHandle() => hasTurnOn = true;

    protected virtual void TurnOffHandle()
    {
    }

    protected virtual bool CanTurnOn() => multiTurnOn || !isTurnOn;

    protected virtual bool CanTurnOff() => multiTurnOff || isTurnOn;

    protected virtual float TurnOnDelay() => turnOnDelay;

    protected virtual float TurnOffDelay() => turnOffDelay;

    [Callable]
    public void TurnOn()
    {
        if (!CanTurnOn()) return;
        ReadyTurnOn();
        isTurnOn = true;
        DeleteInvokes();
        float delay = TurnOnDelay();
        if (delay > 0f) Invoke(nameof(TurnOnHandle), delay);
        else TurnOnHandle();
    }

    [Callable]
    public void TurnOff()
    {
        if (!CanTurnOff()) return;
        ReadyTurnOff();
        isTurnOn = false;
        DeleteInvokes();
        float delay = TurnOffDelay();
        if (delay > 0f) Invoke(nameof(TurnOffHandle), delay);
        else TurnOffHandle();
    }

    /// <summary>Turns off when on, else on.</summary>
    [Callable]
    public void Flip()
    {
        if (isTurnOn) TurnOff();
        else TurnOn();
    }

    /// <summary>Cancels a pending delayed turn-on or turn-off hook.</summary>
    public void DeleteInvokes()
    {
        CancelInvoke(nameof(TurnOnHandle));
        CancelInvoke(nameof(TurnOffHandle));
    }
}

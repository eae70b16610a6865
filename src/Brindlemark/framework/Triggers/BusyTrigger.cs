using Kesto.Scenes;

namespace KavoGame;

/// <summary>A busy flag: set while on, cleared when turned off.</summary>
[ContentType]
public class BusyTrigger : TriggerObject
{
    public bool isBusy;

    public bool IsBusy => isBusy;

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        isBusy = true;
    }

    protected override void TurnOffHandle()
    {
        base.TurnOffHandle();
        isBusy = false;
    }
}

using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame.AntiAddiction;

/// <summary>Blocks the game's screens behind an open anti-addiction window: <see cref="dark"/> shows exactly while the system is busy.</summary>
[ContentType]
public class ShowIfAddictionBusy : AntiBaseObject
{
    public GameObject? dark;

    protected override void OnStart()
    {
        base.OnStart();
        AntiAddictionSystem.OnBusyStateChanged += OnStateChanged;
        OnStateChanged();
    }

    public void OnStateChanged()
    {
        if (dark != null && !dark.IsDestroyed) dark.SetActive(AntiAddictionSystem.IsBusy);
    }

    protected override void OnTeardownHandle()
    {
        AntiAddictionSystem.OnBusyStateChanged -= OnStateChanged;
        base.OnTeardownHandle();
    }
}

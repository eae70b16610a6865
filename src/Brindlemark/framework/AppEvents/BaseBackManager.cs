using System;

namespace KavoGame;

/// <summary>
/// Watches for the back action each frame (its <see cref="OnUpdate"/> is on the driver's frame list from
/// construction) and offers it to an open limits window, else to <see cref="GameCenter.UIBack"/>; when no screen takes it, raises "CUSTOM_BACK".
/// </summary>
public class BaseBackManager : EventDispatcher
{
    private readonly Action _update;

    public BaseBackManager()
    {
        _update = OnUpdate;
        OnInit();
    }

    public void Back()
    {
        // An open limits window takes the back action, and nothing behind it does.
        if (KavoGame.AntiAddiction.AntiAddictionSystem.IsBusy)
        {
            KavoGame.AntiAddiction.AntiGUIControl.CurrentWindow?.BackScreen();
            return;
        }
        if (Visitor.GameCenter == null || !Visitor.GameCenter.UIBack()) DispatchEvent(EventName.CUSTOM_BACK);
    }

    protected virtual void OnInit() => Visitor.Driver?.AddFrameUpdate(_update);

    protected virtual void OnUpdate()
    {
    }
}

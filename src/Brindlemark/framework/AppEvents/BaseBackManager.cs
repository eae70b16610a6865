using System;
using System.Collections.Generic;
using Kesto.Core;

namespace KavoGame;

/// <summary>
/// Watches for the back action each frame (its <see cref="OnUpdate"/> is on the driver's frame list from
/// construction) and offers it to the registered back takers, newest first, else to <see cref="GameCenter.UIBack"/>;
/// when no screen takes it, raises "CUSTOM_BACK".
/// </summary>
public class BaseBackManager : EventDispatcher
{
    private static readonly List<Func<bool>> Takers = new();

    private readonly Action _update;

    static BaseBackManager() => Engine.AddResetHandler(static () => Takers.Clear());

    public BaseBackManager()
    {
        _update = OnUpdate;
        OnInit();
    }

    /// <summary>
    /// Adds a taker that is asked first, before the game's screens: one that gives true has taken the back action, and
    /// nothing behind it sees it. A system with windows of its own (the limits system) registers here; adding one
    /// taker twice keeps it once. Takers are dropped with an engine reset.
    /// </summary>
    public static void AddBackTaker(Func<bool> taker)
    {
        if (taker == null) throw new ArgumentNullException(nameof(taker));
        if (!Takers.Contains(taker)) Takers.Add(taker);
    }

    public static void RemoveBackTaker(Func<bool> taker) => Takers.Remove(taker);

    public void Back()
    {
        for (int i = Takers.Count - 1; i >= 0; i--)
            if (Takers[i]()) return;
        if (Visitor.GameCenter == null || !Visitor.GameCenter.UIBack()) DispatchEvent(EventName.CUSTOM_BACK);
    }

    protected virtual void OnInit() => Visitor.Driver?.AddFrameUpdate(_update);

    protected virtual void OnUpdate()
    {
    }
}

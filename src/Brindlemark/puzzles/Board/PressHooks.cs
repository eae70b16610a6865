using System.Collections.Generic;

namespace KavoGame;

/// <summary>
/// A panel's handlers on its buttons' press notifications, added together when the panel starts and removed together
/// when it goes. The notification fires whatever the input switch says: each handler tests what it must.
/// </summary>
public sealed class PressHooks
{
    private readonly List<(Clickable Button, Clickable.OnClickDownDelegate Handler)> _hooks = new();

    public void Add(Clickable? button, Clickable.OnClickDownDelegate handler)
    {
        if (button == null) return;
        button.OnClickDownEvent += handler;
        _hooks.Add((button, handler));
    }

    public void RemoveAll()
    {
        for (int i = 0; i < _hooks.Count; i++) _hooks[i].Button.OnClickDownEvent -= _hooks[i].Handler;
        _hooks.Clear();
    }
}

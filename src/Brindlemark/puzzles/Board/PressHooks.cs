using System.Collections.Generic;
using Kesto.Core;

namespace KavoGame;

/// <summary>
/// A panel's handlers on its buttons' press notifications: hooked when the panel starts (<see cref="On"/>, then
/// <see cref="Add"/>) and unhooked together when the panel's object goes, so a panel needs no teardown of its own for
/// them. The notification fires whatever the input switch says: each handler tests what it must.
/// </summary>
public sealed class PressHooks : Behaviour
{
    private readonly List<(Clickable Button, Clickable.OnClickDownDelegate Handler)> _hooks = new();

    /// <summary>The hooks of <paramref name="owner"/>'s object, made on first use.</summary>
    public static PressHooks On(Component owner) => owner.GetComponent<PressHooks>() ?? owner.gameObject.AddComponent<PressHooks>();

    /// <summary>Hooks <paramref name="handler"/> on <paramref name="button"/>'s press; nothing without a button.</summary>
    public PressHooks Add(Clickable? button, Clickable.OnClickDownDelegate handler)
    {
        if (button == null) return this;
        button.OnClickDownEvent += handler;
        _hooks.Add((button, handler));
        return this;
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < _hooks.Count; i++) _hooks[i].Button.OnClickDownEvent -= _hooks[i].Handler;
        _hooks.Clear();
        base.OnDestroy();
    }
}

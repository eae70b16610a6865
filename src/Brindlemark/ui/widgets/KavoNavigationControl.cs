using Kesto.Core;

namespace KavoGame;

/// <summary>
/// The one focus controller: exactly one navigation item at a time is hovered, and a move hovers the item in that
/// direction (<see cref="KavoNavigationItem.GetLeft"/> and the others). The hover lasts for the whole run; a destroyed
/// hovered item counts as none. Made on first use, dropped with the engine's statics.
/// </summary>
public class KavoNavigationControl
{
    private static KavoNavigationControl? instance;

    static KavoNavigationControl() => Engine.AddResetHandler(() => instance = null);

    public static KavoNavigationControl Instance => instance ??= new KavoNavigationControl();

    public KavoNavigationItem? currentHoverItem;

    public NavigationChanged? OnNavigationChanged;

    public KavoNavigationItem? CurrentHoverItem => KObject.Alive(currentHoverItem) ? currentHoverItem : null;

    /// <summary>Clears and notifies the old item, then stores and notifies the new one; nothing for none or the hovered item.</summary>
    public void SetHover(KavoNavigationItem? item)
    {
        if (item == null || ReferenceEquals(item, CurrentHoverItem)) return;
        var old = CurrentHoverItem;
        currentHoverItem = null;
        Notify(old);
        currentHoverItem = item;
        Notify(item);
    }

    public bool IsHover(KavoNavigationItem? item) => item != null && ReferenceEquals(item, CurrentHoverItem);

    public void CleanHover()
    {
        var old = CurrentHoverItem;
        currentHoverItem = null;
        Notify(old);
    }

    /// <summary>A hovered item that leaves: the hover clears and only the controller's listeners hear of it.</summary>
    public void ExitItem(KavoNavigationItem? item)
    {
        if (!IsHover(item)) return;
        currentHoverItem = null;
        OnNavigationChanged?.Invoke();
    }

    public void MoveLeft() => MoveTo(CurrentHoverItem?.GetLeft());

    public void MoveRight() => MoveTo(CurrentHoverItem?.GetRight());

    public void MoveUp() => MoveTo(CurrentHoverItem?.GetUp());

    public void MoveDown() => MoveTo(CurrentHoverItem?.GetDown());

    /// <summary>One move: the first set flag in the order left, right, up, down.</summary>
    public void Move(bool left, bool right, bool up, bool down)
    {
        if (left) MoveLeft();
        else if (right) MoveRight();
        else if (up) MoveUp();
        else if (down) MoveDown();
    }

    public void Move(KavoDirection direction)
    {
        switch (direction)
        {
            case KavoDirection.left: MoveLeft(); break;
            case KavoDirection.right: MoveRight(); break;
            case KavoDirection.up: MoveUp(); break;
            case KavoDirection.down: MoveDown(); break;
        }
    }

    public T? GetHoverItem<T>() where T : class => CurrentHoverItem?.GetComponent<T>();

    private void MoveTo(KavoNavigationItem? next)
    {
        if (next != null) SetHover(next);
    }

    private void Notify(KavoNavigationItem? item)
    {
        if (KObject.Alive(item)) item!.NotifyHoverChanged();
        OnNavigationChanged?.Invoke();
    }
}

using Kesto.Scenes;

namespace KavoGame;

/// <summary>A navigation item with press hooks for the hovered item; it refreshes its look on start and on every later activation.</summary>
[ContentType]
public class BaseNavItem : KavoNavigationItem
{
    [Callable]
    public void PressDown() => OnPressDownHandle();

    [Callable]
    public void PressUp() => OnPressUpHandle();

    protected virtual void OnPressDownHandle()
    {
    }

    protected virtual void OnPressUpHandle()
    {
    }

    protected override void OnStart()
    {
        base.OnStart();
        OnHoverChangedHandle(false);
    }

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        if (IsStarted) OnHoverChangedHandle(false);
    }
}

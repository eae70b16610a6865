using Kesto.Core;

namespace KavoGame;

/// <summary>
/// A view that forwards its hooks to the controller component T of its template: right after the screen's base hook,
/// before the screen's event. The controller is looked up again on every showing.
/// </summary>
public class GeneralView<T> : KavoView
    where T : BaseView
{
    public T? view;

    /// <summary>A main object instantiated under the template's first child on every showing; none in the base.</summary>
    public virtual GameObject? GetMainObj() => null;

    protected override void OnInitialize() => base.OnInitialize();

    protected override void OnShowing(IUIParam? param)
    {
        base.OnShowing(param);
        view = ScreenController.Find<T>(this, GetMainObj());
        if (view == null) return;
        view.owner = this;
        view.OnShowing(param);
    }

    protected override void OnShowed()
    {
        base.OnShowed();
        view?.OnShowed();
    }

    protected override void OnClosing()
    {
        base.OnClosing();
        view?.OnClosing();
    }

    protected override void OnClosed()
    {
        base.OnClosed();
        view?.OnClosed();
    }
}

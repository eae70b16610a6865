using Kesto.Core;

namespace KavoGame;

/// <summary>
/// A window that forwards its hooks to the controller component T of its template: right after the screen's base
/// hook, before the screen's event. The back key and the backdrop tap are not forwarded.
/// </summary>
public class GeneralWindow<T> : KavoWindow
    where T : BaseWindow
{
    public T? window;

    /// <summary>A main object instantiated under the template's first child on every showing; none in the base.</summary>
    public virtual GameObject? GetMainObj() => null;

    protected override void OnShowing(IUIParam? param)
    {
        base.OnShowing(param);
        window = ScreenController.Find<T>(this, GetMainObj());
        if (window == null) return;
        window.owner = this;
        window.OnShowing(param);
    }

    protected override void OnShowed()
    {
        base.OnShowed();
        window?.OnShowed();
    }

    protected override void OnClosing()
    {
        base.OnClosing();
        window?.OnClosing();
    }

    protected override void OnClosed()
    {
        base.OnClosed();
        window?.OnClosed();
    }
}

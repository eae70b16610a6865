namespace KavoGame;

/// <summary>
/// Controller base of a full-screen view's template; its descriptor (<see cref="GeneralView{T}"/>) sets
/// <see cref="owner"/> and forwards the show and close hooks on every showing. <see cref="OnBack"/> is called by no descriptor.
/// </summary>
public class BaseView : BaseObject
{
    [System.NonSerialized]
    public KavoView? owner;

    public virtual void OnShowing(IUIParam? param)
    {
    }

    public virtual void OnShowed()
    {
    }

    public virtual void OnClosing()
    {
    }

    public virtual void OnClosed()
    {
    }

    public virtual void OnBack()
    {
    }
}

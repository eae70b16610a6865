using Kesto.Core;

namespace KavoGame;

/// <summary>
/// Controller base of a window's template; its descriptor (<see cref="GeneralWindow{T}"/>) sets <see cref="owner"/>
/// and forwards the show and close hooks on every showing. <see cref="OnBack"/> is called by no descriptor.
/// </summary>
public class BaseWindow : BaseObject
{
    [System.NonSerialized]
    public KavoWindow? owner;

    public Transform[]? deviceTransform;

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

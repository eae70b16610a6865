using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Optional component on a screen template's root: it receives every hook of its screen before the screen does and
/// may carry the screen's settings. Destroying its object from outside destroys the screen.
/// </summary>
[ContentType]
public class KavoUIScreen : BaseObject
{
    public bool isCache = true;

    public KavoScreen? RawOwner { get; set; }

    public void Internal_Showing(IUIParam? param) => OnShowing(param);

    public void Internal_Showed() => OnShowed();

    public void Internal_Closing() => OnClosing();

    public void Internal_Closed() => OnClosed();

    public void Internal_Back() => OnBack();

    protected override void OnTeardownHandle()
    {
        base.OnTeardownHandle();
        RawOwner?.Destroy();
        RawOwner = null;
    }

    protected internal virtual void OnShowing(IUIParam? param)
    {
    }

    protected internal virtual void OnShowed()
    {
    }

    protected internal virtual void OnClosing()
    {
    }

    protected internal virtual void OnClosed()
    {
    }

    protected internal virtual void OnBack()
    {
    }
}

using System;
using Kesto.Core;

namespace KavoGame;

/// <summary>
/// A logic object that the screen managers show and close. Each hook reaches the UI component on the template's root
/// first (when there is one), then the screen's own hook, then the screen raises its event: "SHOW" (param),
/// "SHOWED", "CLOSE", "CLOSED". The back key goes to the UI component only when there is one.
/// </summary>
public class KavoScreen : KavoComponent
{
    public string? specialKey;
    public bool isCache = true;
    internal View? _owner;
    private KavoUIScreen? _uiScreen;

    public virtual bool IsCache => _uiScreen != null ? _uiScreen.isCache : isCache;

    /// <summary>The simple type name of the UI component, or of the screen when it has none.</summary>
    public string ScreenName => (_uiScreen != null ? _uiScreen.GetType() : GetType()).Name;

    /// <summary>Shown, from the start of showing to the end of closing.</summary>
    public bool IsOpen => _owner != null && _owner.IsOpen;

    public bool IsShowed => _owner != null && _owner.IsShowed;

    public KavoUIScreen? UIOwner => _uiScreen;

    public bool IsScreen(KavoScreen screen) => ReferenceEquals(this, screen);

    /// <summary>An exact type test against the UI component's type, or the screen's when it has none.</summary>
    public bool IsScreen(Type type) => (_uiScreen != null ? _uiScreen.GetType() : GetType()) == type;

    public void Internal_Init(View view) => _owner = view;

    public void Internal_Showing(IUIParam? param)
    {
        _uiScreen?.OnShowing(param);
        OnShowing(param);
        DispatchEvent(EventName.SHOW, param);
    }

    public void Internal_Showed()
    {
        _uiScreen?.OnShowed();
        OnShowed();
        DispatchEvent(EventName.SHOWED);
    }

    public void Internal_Closing()
    {
        _uiScreen?.OnClosing();
        OnClosing();
        DispatchEvent(EventName.CLOSE);
    }

    public void Internal_Closed()
    {
        var owner = _owner;
        _uiScreen?.OnClosed();
        OnClosed();
        DispatchEvent(EventName.CLOSED);
        if (owner != null && ReferenceEquals(_owner, owner) && !owner.IsOpen) _owner = null;
    }

    public void Internal_Back()
    {
        if (_uiScreen != null)
        {
            _uiScreen.OnBack();
            return;
        }
        OnBack();
    }

    protected override void OnCreationComplete()
    {
        base.OnCreationComplete();
        _uiScreen = Asset?.GetComponent<KavoUIScreen>();
        if (_uiScreen != null) _uiScreen.RawOwner = this;
    }

    protected override void OnTeardownHandle()
    {
        base.OnTeardownHandle();
        _owner = null;
        _uiScreen = null;
    }

    protected virtual void OnShowing(IUIParam? param)
    {
    }

    protected virtual void OnShowed()
    {
    }

    protected virtual void OnClosing()
    {
    }

    protected virtual void OnClosed()
    {
    }

    protected virtual void OnBack()
    {
    }
}

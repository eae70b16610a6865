using Kesto.Core;

namespace KavoGame;

/// <summary>
/// Shows and closes one screen: instantiates its template under the layer on the first show, runs the optional open
/// or close motion, calls the screen's hooks in order and raises "SHOW", "SHOWED", "CLOSE", "CLOSED" with itself as
/// the value. A close that arrives while the View is not shown is carried out by the next show, right after its start;
/// a close during the show motion stops it, so the show never ends with "SHOWED". A show that arrives while a close
/// motion runs finishes that close first (hooks and "CLOSED" included). A screen that is not cached is destroyed with
/// its View at the end of its close.
/// </summary>
public class View : EventDispatcher
{
    private Transform? _container;
    private BaseUIMotion? _motion;
    private bool _isShow;
    private bool _isShowed;
    private bool _isClosing;
    private KavoScreen? _ui;
    private IUIParam? _uiParam;
    private bool _isAbort;
    private bool _useEffectWhenClose;
    private readonly EventHandle _onShowEnd;
    private readonly EventHandle _onCloseEnd;

    public View()
    {
        _onShowEnd = ShowEnd;
        _onCloseEnd = CloseEnd;
    }

    public bool IsOpen => _isShow;

    public bool IsShowed => _isShowed;

    public KavoScreen? UI => _ui;

    /// <summary>The parameter of the current showing.</summary>
    public IUIParam? Param => _uiParam;

    /// <summary>A close is waiting for the next show.</summary>
    public bool IsAborted => _isAbort;

    public void Bind(KavoScreen screen)
    {
        _ui = screen;
        screen.Internal_Init(this);
    }

    public void SetContainer(Transform? container) => _container = container;

    public void SetMotion(BaseUIMotion? motion)
    {
        CleanMotion();
        _motion = motion;
    }

    /// <summary>Detaches the View from its motion and stops the motion when it runs.</summary>
    public void CleanMotion()
    {
        if (_motion == null) return;
        _motion.RemoveListener(EventName.COMPLETE, _onShowEnd);
        _motion.RemoveListener(EventName.COMPLETE, _onCloseEnd);
        if (_motion.IsRunning) _motion.Stop();
    }

    /// <summary>Forgets a close that was waiting for the next show.</summary>
    public void CancelAbort() => _isAbort = false;

    public void Show(KavoScreen screen, IUIParam? param)
    {
        if (_isClosing)
        {
            CleanMotion();
            CloseEnd();
            if (screen.IsDistroyed) return;
        }
        _ui = screen;
        _uiParam = param;
        _isShow = true;
        _isShowed = false;
        if (screen.Asset == null) Visitor.Logic?.CreateAsset(screen, screen.Template, _container);
        screen.SetActive(true);
        screen.Internal_Showing(param);
        DispatchEvent(EventName.SHOW, this);
        if (_motion != null)
        {
            if (_motion.IsRunning) CleanMotion();
            _motion.SetAsset(screen);
            _motion.AddListener(EventName.COMPLETE, _onShowEnd);
            _motion.Play(true);
        }
        else
        {
            ShowEnd();
        }
        if (_isAbort)
        {
            _isAbort = false;
            Close(_useEffectWhenClose);
        }
    }

    public void Close(bool useEffect)
    {
        if (!_isShow)
        {
            _isAbort = true;
            _useEffectWhenClose = useEffect;
            return;
        }
        if (_isClosing) return;
        _isClosing = true;
        _ui?.Internal_Closing();
        DispatchEvent(EventName.CLOSE, this);
        if (_motion != null && _motion.IsRunning) CleanMotion();
        if (useEffect && _motion != null && _ui != null)
        {
            _motion.SetAsset(_ui);
            _motion.AddListener(EventName.COMPLETE, _onCloseEnd);
            _motion.Play(false);
        }
        else
        {
            CloseEnd();
        }
    }

    public void Destroy()
    {
        if (_motion != null) CleanMotion();
        RemoveAllEvent();
        _uiParam = null;
        _container = null;
        _motion = null;
        _ui?.Destroy();
        _ui = null;
    }

    private void ShowEnd()
    {
        _motion?.RemoveListener(EventName.COMPLETE, _onShowEnd);
        _isShowed = true;
        _ui?.Internal_Showed();
        DispatchEvent(EventName.SHOWED, this);
    }

    private void CloseEnd()
    {
        _motion?.RemoveListener(EventName.COMPLETE, _onCloseEnd);
        _isClosing = false;
        _isShow = false;
        _isShowed = false;
        var ui = _ui;
        ui?.SetActive(false);
        ui?.Internal_Closed();
        DispatchEvent(EventName.CLOSED, this);
        if (ui != null && !ui.IsCache) Destroy();
    }
}

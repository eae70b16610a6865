using Kesto.Core;

namespace KavoGame;

/// <summary>
/// Shows and closes one screen: instantiates its template under the layer on the first show, calls the screen's
/// hooks in order and raises "SHOW", "SHOWED", "CLOSE", "CLOSED" with itself as the value. A close that arrives while
/// the View is not shown is carried out by the next show, right after its start. A screen that is not cached is
/// destroyed at the end of its close.
/// </summary>
public class View : EventDispatcher
{
    private Transform? _container;
    private bool _isShow;
    private bool _isShowed;
    private KavoScreen? _ui;
    private IUIParam? _uiParam;
    private bool _isAbort;
    private bool _useEffectWhenClose;

    public bool IsOpen => _isShow;

    public bool IsShowed => _isShowed;

    public KavoScreen? UI => _ui;

    public void Bind(KavoScreen screen)
    {
        _ui = screen;
        screen.Internal_Init(this);
    }

    public void SetContainer(Transform? container) => _container = container;

    public void Show(KavoScreen screen, IUIParam? param)
    {
        _ui = screen;
        _uiParam = param;
        _isShow = true;
        _isShowed = false;
        if (screen.Asset == null) Visitor.Logic?.CreateAsset(screen, screen.Template, _container);
        screen.SetActive(true);
        screen.Internal_Showing(param);
        DispatchEvent(EventName.SHOW, this);
        ShowEnd();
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
        _ui?.Internal_Closing();
        DispatchEvent(EventName.CLOSE, this);
        CloseEnd();
    }

    public void Destroy()
    {
        RemoveAllEvent();
        _uiParam = null;
        _container = null;
        _ui?.Destroy();
        _ui = null;
    }

    private void ShowEnd()
    {
        _isShowed = true;
        _ui?.Internal_Showed();
        DispatchEvent(EventName.SHOWED, this);
    }

    private void CloseEnd()
    {
        _isShow = false;
        _isShowed = false;
        var ui = _ui;
        ui?.SetActive(false);
        ui?.Internal_Closed();
        DispatchEvent(EventName.CLOSED, this);
        if (ui != null && !ui.IsCache) Destroy();
    }
}

using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Tweening;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>
/// Base of the item close-up windows, opened with an <see cref="itemWindowArg"/>: the panel <see cref="main"/> flies
/// from the anchor to the HUD's centre marker while it grows from nothing (both over 0.5 s), the background sits at the
/// marker at once. The background and the close button close it, only while player input is on; the parameter's
/// action runs once, when the window starts closing.
/// </summary>
public class BaseItemWindow : BaseWindow
{
    public const float FlyDuration = 0.5f;

    public Button? btn_Close;
    public Transform? main;
    public Button? bg;

    [NonSerialized]
    public Action? action;

    private Action? _onClose;

    protected override void OnAwake()
    {
        base.OnAwake();
        _onClose = CloseItemWindow;
        bg?.onClick.AddListener(_onClose);
        btn_Close?.onClick.AddListener(_onClose);
    }

    protected override void OnTeardownHandle()
    {
        if (_onClose != null)
        {
            bg?.onClick.RemoveListener(_onClose);
            btn_Close?.onClick.RemoveListener(_onClose);
        }
        base.OnTeardownHandle();
    }

    public override void OnShowing(IUIParam? param)
    {
        base.OnShowing(param);
        var arg = param as itemWindowArg;
        action = arg?.action;
        // Outside the chapter HUD there is no centre to fly to: the panel stays where the template puts it.
        var mid = GameView.Current?.mid;
        if (mid == null) return;
        Vector3 centre = mid.position;
        if (bg != null) bg.transform.position = centre;
        if (main == null) return;
        Tweens.Kill(main);
        main.position = arg?.anchorPos ?? centre;
        Tweens.Move(main, centre, FlyDuration);
        main.localScale = Vector3.Zero;
        Tweens.Scale(main, Vector3.One, FlyDuration);
    }

    public override void OnClosing()
    {
        base.OnClosing();
        var run = action;
        action = null;
        run?.Invoke();
    }

    public override void OnClosed()
    {
    }

    public void CloseItemWindow()
    {
        if (!GameManager.isEnableOperation) return;
        CloseScreen();
    }
}

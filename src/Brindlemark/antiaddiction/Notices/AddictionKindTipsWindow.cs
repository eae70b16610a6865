/*
 * Shows one of two settings texts and hands control back to the opener through a callback. Open
 * packs the kind and the callback into the argument array, and OnShowIng unpacks them by position,
 * so both must keep the same order. The close button and Back both go through ClickClose, and
 * OnClosed then runs the callback.
 */
using System;
using KavoGame.Scripts.Enum;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame.AntiAddiction;

/// <summary>The friendly-tips window: the rules for minors; its close action runs once when it closes (close button or Back).</summary>
[ContentType]
public class AddictionKindTipsWindow : AntiWindow
{
    public const string WINDOW_NAME = "AddictionKindTipsWindow";

    public StyledText? contentText;
    public ScrollRect? scrollRect;

    public class Property
    {
        public KindTipsType warningType;
    }

    private Action? _onclose;
    private Property? _currentProperty;

    [RuntimeInitialize(RuntimeInitializeStage.BeforeSceneLoad)]
    internal static void Register() => AntiGUIControl.RegisterWindow(new AntiGUIControl.ScreenCacheCfg(WINDOW_NAME, WINDOW_NAME));

    public static bool IsOpen => AntiGUIControl.IsWindowShow(WINDOW_NAME);

    public static bool Open(KindTipsType warningType, Action? onClose)
    {
        // When this returns false the callback is dropped without being run, so the caller has to
        // go on by itself.
        if (IsOpen || !AntiGUIControl.CheckInit()) return false;
        AntiGUIControl.OpenWindow(WINDOW_NAME, false, new object[] { new Property { warningType = warningType }, onClose! });
        return IsOpen;
    }

    [Callable]
    public void ClickClose() => AntiGUIControl.CloseWindow(WINDOW_NAME);

    protected override void OnShowIng(object[] arg)
    {
        base.OnShowIng(arg);
        // A first argument of another type gives a default Property; with no arguments the one
        // from the previous opening stays in use.
        if (arg.Length > 0) _currentProperty = arg[0] as Property ?? new Property();
        _currentProperty ??= new Property();
        if (arg.Length > 1) _onclose = arg[1] as Action;
        var s = AntiSetting.Instance;
        if (contentText != null)
            contentText.text = s == null ? string.Empty : _currentProperty.warningType == KindTipsType.underAgeWarning ? s.timeLimitText : s.warningText;
        StartRoutine(AddictionWarningWindow.ScrollTop(scrollRect));
    }

    protected override void OnBackScreenHandle() => ClickClose();

    protected override void OnClosed()
    {
        base.OnClosed();
        var action = _onclose;
        // Cleared before the call, so a callback that opens this window again can store a new
        // action without it being wiped afterwards, and a second close does not repeat the old
        // one.
        _onclose = null;
        action?.Invoke();
    }
}

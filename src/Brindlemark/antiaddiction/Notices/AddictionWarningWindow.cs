/*
 * Tells the player why play is limited and takes the follow-up step when the window closes. Open
 * passes the kind in a Property, OnShowIng keeps it and shows the text that TextFor picks, and
 * OnClosed reads the same kind to decide between quitting, checking the registration, asking for a
 * time-limit check, or doing nothing. The kind must therefore stay stored until the window has
 * closed.
 */
using System.Collections;
using KavoGame.Scripts.Enum;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame.AntiAddiction;

/// <summary>The warning window: one text per kind; closing it ends the game, checks the registration, or nothing, by kind.</summary>
[ContentType]
public class AddictionWarningWindow : AntiWindow
{
    public const string WINDOW_NAME = "AntiAddictionWarningWindow";
    public const string FailSettingText = "获取防沉迷信息失败,请检查网络连接";
    public const string FailHolidayText = "获取节假日信息失败,请检查网络连接";

    public StyledText? contentText;
    public ScrollRect? scrollRect;

    public class Property
    {
        public WarningType warningType;
    }

    private Property? _currentProperty;

    /// <summary>
    /// Falls back to the plain warning until a first opening has stored a kind.
    /// </summary>
    public WarningType CurrentType => _currentProperty?.warningType ?? WarningType.warning;

    [RuntimeInitialize(RuntimeInitializeStage.BeforeSceneLoad)]
    internal static void Register() => AntiGUIControl.RegisterWindow(new AntiGUIControl.ScreenCacheCfg(WINDOW_NAME, WINDOW_NAME));

    public static bool IsOpen => AntiGUIControl.IsWindowShow(WINDOW_NAME);

    /// <summary>Opens the window with the kind; false, opening nothing, while it already shows.</summary>
    public static bool Open(WarningType warningType)
    {
        if (IsOpen || !AntiGUIControl.CheckInit()) return false;
        AntiGUIControl.OpenWindow(WINDOW_NAME, false, new object[] { new Property { warningType = warningType } });
        // Asks the window control again instead of assuming success, so true means that the window
        // really shows.
        return IsOpen;
    }

    public static AntiTimeLimitSetting? GetTimeLimitData => AntiAddictionSystem.Instance.timeLimitData;

    /// <summary>The text of a kind, read from the settings when shown.</summary>
    public static string TextFor(WarningType kind)
    {
        var s = AntiSetting.Instance;
        if (s == null) return string.Empty;
        // The pay kinds are matched as a numeric range, so a member placed between limitPayOnce
        // and limitPayPermanent in the enum would get the pay text too. Within that range
        // hasPayContent picks the text; a kind with no arm gives an empty one.
        return kind switch
        {
            WarningType.warning => s.warningText,
            WarningType.timeEnd => s.timeEndText,
            WarningType.limitTime => s.limitHourText,
            WarningType.underAgeWarning => s.registerSuccessText_UnderAge,
            >= WarningType.limitPayOnce and <= WarningType.limitPayPermanent => s.hasPayContent ? s.payText : s.noPayText,
            WarningType.noData => s.noDataText,
            WarningType.failAnitSettingData => FailSettingText,
            WarningType.failHolidayData => FailHolidayText,
            _ => string.Empty,
        };
    }

    [Callable]
    public void ClickClose() => AntiGUIControl.CloseWindow(WINDOW_NAME);

    protected override void OnShowIng(object[] arg)
    {
        base.OnShowIng(arg);
        // An argument that is not a Property becomes a default one, so the lines below can read
        // the kind without a null test.
        if (arg.Length > 0) _currentProperty = arg[0] as Property ?? new Property();
        _currentProperty ??= new Property();
        Log.Info("防沉迷提示：" + _currentProperty.warningType);
        if (contentText != null) contentText.text = TextFor(_currentProperty.warningType);
        StartRoutine(ScrollTop(scrollRect));
    }

    internal static IEnumerator ScrollTop(ScrollRect? scroll)
    {
        // Waits out the frame so that the new text can be laid out first; a position set earlier
        // could be lost when the content changes height. The value 1 is the top. The tips window
        // runs this routine too.
        yield return new WaitForEndOfFrame();
        if (scroll != null) scroll.verticalNormalizedPosition = 1f;
    }

    protected override void OnBackScreenHandle() => ClickClose();

    protected override void OnClosed()
    {
        base.OnClosed();
        var system = AntiAddictionSystem.Instance;
        // Acts after the window is hidden, whichever way it was closed. For example, limitTime
        // quits the game, while limitPayOnce matches no case and only closes the window.
        switch (CurrentType)
        {
            case WarningType.timeEnd:
            case WarningType.limitTime:
            case WarningType.noData:
            case WarningType.failAnitSettingData:
            case WarningType.failHolidayData:
                Application.Quit();
                Log.Info("关闭游戏");
                break;
            case WarningType.warning:
                system.CheckRegister();
                break;
            case WarningType.underAgeWarning:
                // Goes back to the time-limit check, so a minor who has just read the registration
                // notice is still held to the limits.
                system.InvokeCheckTimeLimitState(1f);
                break;
        }
    }
}

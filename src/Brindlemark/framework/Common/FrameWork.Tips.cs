using Kesto.Logging;

namespace KavoGame;

public partial class FrameWork
{
    /// <summary>The text id of the busy mask's usual text ("正在处理……" in Chinese).</summary>
    public const string BusyTextId = "BM_BUSY";

    /// <summary>The busy mask's usual text, in the current language.</summary>
    public static string BusyText => Visitor.Localization.GetLocalization(BusyTextId) ?? string.Empty;

    /// <summary>
    /// Opens the message box with <paramref name="arg"/>; an open box is closed first, without running its actions.
    /// While the box's template is still loading, the latest request is the one that shows.
    /// </summary>
    public static void OpenTipsWindow(TipsWindowArg arg)
    {
        var windows = Visitor.Window;
        if (windows == null || Visitor.Logic == null)
        {
            Log.Error("[FrameWork] 窗口管理器未创建，无法打开提示框");
            return;
        }
        var box = TipsWindow.Instance;
        if (windows.ReplacePending(box, arg)) return;
        if (windows.IsOpened(box))
        {
            windows.Close(box, true);
            // A box that is not cached is destroyed by its close; the descriptor then makes a new one.
            box = TipsWindow.Instance;
        }
        windows.Open(box, null, arg);
    }

    /// <summary>
    /// Shows the busy mask with <paramref name="content"/>, updates the text of the open one, or hides it. While the
    /// mask's template is still loading, the latest request wins: it shows with the latest text, or closes at once.
    /// </summary>
    public static void SetUtilMask(bool show, string content)
    {
        var windows = Visitor.Window;
        if (windows == null || Visitor.Logic == null)
        {
            Log.Error("[FrameWork] 窗口管理器未创建，无法设置遮罩");
            return;
        }
        var mask = UtilMask.Instance;
        if (!show)
        {
            windows.Close(mask, true);
            return;
        }
        var arg = new UtilMaskArg { textContent = content };
        if (windows.ReplacePending(mask, arg)) return;
        if (windows.IsOpened(mask))
        {
            mask.window?.SetContent(content);
            return;
        }
        windows.Open(mask, null, arg);
    }
}

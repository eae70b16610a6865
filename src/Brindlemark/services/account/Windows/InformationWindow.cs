/*
 * Shows a short notice whose title and message travel as a two-element argument array from Open,
 * through the control, to OnShowIng, which writes them into the labels. The window is registered
 * after scene load under the same name that Open and IsOpen use.
 */
using Kesto.Core;
using Kesto.Scenes;
using Kesto.UI;

namespace LumoraGameService.UserLogin;

/// <summary>The account windows' notice: a title, a message and one confirm button, opened above the current window.</summary>
[ContentType]
public class InformationWindow : ALWindow
{
    public const string WindowName = "Information";

    public TextGraphic? _titleInfo;
    public TextGraphic? _messageInfo;

    /// <summary>
    /// The false leaves the current window open, so its form is still there once the notice is
    /// confirmed.
    /// </summary>
    public static void Open(string? title, string? message) => ALGUIControl.OpenWindow(WindowName, false, new object?[] { title, message }!);

    public static bool IsOpen() => ALGUIControl.IsWindowShow(WindowName);

    [RuntimeInitialize(RuntimeInitializeStage.AfterSceneLoad)]
    public static void OnLoad() => ALGUIControl.RegisterWindow(new ALGUIControl.ScreenCacheCfg(WindowName, "InformationWindow"));

    /// <summary>The shown title, for tests and the log.</summary>
    public string Title => _titleInfo?.text ?? string.Empty;

    public string Message => _messageInfo?.text ?? string.Empty;

    protected override void OnShowIng(object[] args)
    {
        // Shown without arguments, the labels keep their earlier texts; with a title alone, the
        // message is blanked.
        if (args.Length == 0) return;
        if (_titleInfo != null) _titleInfo.text = args[0]?.ToString() ?? string.Empty;
        if (_messageInfo != null) _messageInfo.text = args.Length > 1 ? args[1]?.ToString() ?? string.Empty : string.Empty;
    }

    [Callable]
    public void ClickConfirmBtn() => CloseScreen();
}

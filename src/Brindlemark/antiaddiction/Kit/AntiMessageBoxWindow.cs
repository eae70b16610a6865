using Kesto.Core;
using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame.AntiAddiction;

/// <summary>The kit's plain message window: a title and a text, given as the first two opening arguments; a text not given keeps what it showed.</summary>
[ContentType]
public class AntiMessageBoxWindow : AntiWindow
{
    public const string WINDOW_NAME = "AntiMessageBoxWindow";

    public StyledText? title;
    public StyledText? infomation;

    [RuntimeInitialize(RuntimeInitializeStage.BeforeSceneLoad)]
    internal static void Register() => AntiGUIControl.RegisterWindow(new AntiGUIControl.ScreenCacheCfg(WINDOW_NAME, WINDOW_NAME));

    public static void Open(object[] arg) => AntiGUIControl.OpenWindow(WINDOW_NAME, false, arg);

    public static bool IsOpen => AntiGUIControl.IsWindowShow(WINDOW_NAME);

    /// <summary>Closes this box (a box registered under another name closes itself, not the standard one).</summary>
    [Callable]
    public void ClickClose() => AntiGUIControl.CloseWindow(string.IsNullOrEmpty(screenName) ? WINDOW_NAME : screenName);

    protected override void OnShowIng(object[] arg)
    {
        base.OnShowIng(arg);
        if (arg.Length >= 1 && arg[0] is string t && title != null) title.text = t;
        if (arg.Length >= 2 && arg[1] is string i && infomation != null) infomation.text = i;
    }

    protected override void OnBackScreenHandle() => ClickClose();
}

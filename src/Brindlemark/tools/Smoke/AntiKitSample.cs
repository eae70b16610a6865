using System.Numerics;
using KavoGame.AntiAddiction;
using Kesto.Logging;
using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame.Tools;

/// <summary>
/// The limits system's window kit in a scene of its own: it makes the kit's canvas, opens two modal message boxes side
/// by side (the first under a second name of the same template) and shows a toast, logging each step and every window
/// the kit opens or closes.
/// </summary>
[ContentType]
public class AntiKitSample : Kesto.Core.Behaviour
{
    public const string FirstBox = "AntiKitSampleBox";

    public string firstTitle = "第一个窗口";
    public string firstText = "它在第二个窗口下面";
    public string secondTitle = "第二个窗口";
    public string secondText = "点“关闭”关掉我";
    public string toastText = "网络连接失败";
    public int toastType = (int)AntiMessageBoard.MessageBoardType.Error;
    public float boxOffset = 510f;

    protected override void Start()
    {
        AntiScreen.On_ShowedHandle += s => Log.Info("[AntiKitSample] opened " + s.screenName);
        AntiScreen.On_ClosedHandle += s => Log.Info("[AntiKitSample] closed " + s.screenName);

        var system = AntiAddictionSystem.Instance;
        system._antiCanvas = AntiCanvas.Create(new AntiData(), null);
        if (system._antiCanvas == null) return;
        Log.Info("[AntiKitSample] kit initialised");

        if (AntiGUIControl.GetWindowCfg(FirstBox) == null)
            AntiGUIControl.RegisterWindow(new AntiGUIControl.ScreenCacheCfg(FirstBox, AntiMessageBoxWindow.WINDOW_NAME));
        AntiGUIControl.OpenWindow(FirstBox, false, new object[] { firstTitle, firstText });
        Place(FirstBox, -boxOffset);
        AntiMessageBoxWindow.Open(new object[] { secondTitle, secondText });
        Place(AntiMessageBoxWindow.WINDOW_NAME, boxOffset);
        Log.Info("[AntiKitSample] current window " + AntiGUIControl.CurrentWindowName);

        AntiMessageBoard.ShowMessage(toastText, (AntiMessageBoard.MessageBoardType)toastType);
        Log.Info("[AntiKitSample] toast " + (AntiMessageBoard.MessageBoardType)toastType);
    }

    private static void Place(string windowName, float x)
    {
        var panel = AntiGUIControl.GetWindow(windowName)?.child;
        if (panel?.transform is RectTransform rt) rt.anchoredPosition = new Vector2(x, 60f);
    }
}

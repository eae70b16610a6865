using Kesto.Core;
using Kesto.Logging;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// The framework's sample of the message box: on its first activation it shows a view from <see cref="viewTemplate"/>
/// and opens the message box over it with the texts of its fields; confirm logs "[TipsWindowSample] confirmed" and
/// opens a one-button box with <see cref="afterConfirmMessage"/>, cancel logs "[TipsWindowSample] cancelled".
/// </summary>
[ContentType]
public class TipsWindowSample : BaseObject
{
    public GameObject? viewTemplate;
    public string message = string.Empty;
    public string confirmText = string.Empty;
    public string cancelText = string.Empty;
    public string afterConfirmMessage = string.Empty;

    protected override void OnStart()
    {
        base.OnStart();
        if (Visitor.View == null || Visitor.Logic == null)
        {
            Log.Error("[TipsWindowSample] 框架未启动");
            return;
        }
        var view = Visitor.Logic.Instance<KavoView>();
        view.SetTemplate(viewTemplate);
        Visitor.View.ChangeView(view, null, null);
        FrameWork.OpenTipsWindow(new TipsWindowArg
        {
            textContent = message,
            needCancel = true,
            confirmText = confirmText,
            cancelText = cancelText,
            confirmAction = OnConfirmed,
            cancelAction = OnCancelled,
        });
    }

    private void OnConfirmed()
    {
        Log.Info("[TipsWindowSample] confirmed");
        FrameWork.OpenTipsWindow(new TipsWindowArg { textContent = afterConfirmMessage, confirmText = confirmText });
    }

    private static void OnCancelled() => Log.Info("[TipsWindowSample] cancelled");
}

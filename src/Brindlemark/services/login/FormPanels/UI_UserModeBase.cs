using System;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Tasks;
using Kesto.UI;

namespace LumoraGameService;

/// <summary>
/// One mode of a form login panel (account or phone, login or registration): it owns a few forms and one service
/// request, and shows the request's outcome as a short message on itself.
/// </summary>
public abstract class UI_UserModeBase : Behaviour
{
    public const float TipsSeconds = 3f;

    public string switchStr = string.Empty;
    public Text? tipsText;
    public bool checkAction;

    public bool CheckAction => checkAction;

    public abstract void Init();

    /// <summary>Sends the mode's request when the inputs passed the last check; false (and nothing sent) when they did not.</summary>
    public abstract bool UserUrl(Action<BaseResponse>? successHandle, Action<FailResponse>? failHandle);

    public abstract void CheckInputToAction();

    public virtual void UrlSuccess(BaseResponse form, Action<BaseResponse>? successHandle)
    {
        successHandle?.Invoke(form);
        Log.Info(form.message);
        CheckInputToAction();
    }

    public virtual void UrlFail(FailResponse form, Action<FailResponse>? failHandle) => failHandle?.Invoke(form);

    /// <summary>Shows the message for 3 s. Each call waits on its own, so an earlier wait ending clears a later message.</summary>
    public void ShowTips(string text)
    {
        if (tipsText == null || tipsText.IsDestroyed) return;
        Log.Info("[FormLogin] " + text);
        Show(text).Forget();
    }

    private async ValueTask Show(string text)
    {
        tipsText!.text = text;
        await FrameTask.Delay(TipsSeconds, ignoreTimeScale: true, token: destroyCancellationToken);
        if (tipsText != null && !tipsText.IsDestroyed) tipsText.text = string.Empty;
    }

    protected static void InitForm(InputFormBase? form)
    {
        if (form != null && !form.IsDestroyed) form.Init();
    }

    protected static bool Check(InputFormBase? form) => form != null && !form.IsDestroyed && form.CheckToTips();
}

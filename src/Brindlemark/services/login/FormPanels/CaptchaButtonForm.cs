/*
 * Requests an SMS captcha for the number in a linked form and blocks further requests while a
 * count-down runs. UrlToGetCaptcha sends the request, and its success callback starts
 * CaptchaCountDown. The gettingCaptcha flag ties the parts together: while it is set,
 * CanGetCaptcha is false and SetCaptchaButton leaves the label to the count-down.
 */
using System.Globalization;
using System.Threading.Tasks;
using KavoGame;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Tasks;
using Kesto.UI;
using Kesto.UI.Controls;

namespace LumoraGameService;

/// <summary>
/// The "send SMS captcha" button beside a phone form: clickable while the number passes and no count-down runs; a sent
/// captcha starts a count-down of <see cref="waitTime"/> seconds shown on its label.
/// </summary>
[ContentType]
public class CaptchaButtonForm : Behaviour
{
    public Button? button_GetCaptcha;
    public Text? text_Captcha;
    public InputFormBase? relationInputForm;
    public uint waitTime = 60;
    public string getCaptchaStr = "发送短信验证码";
    public string getCaptchaOverStr = "已发送验证码短信";
    public bool gettingCaptcha;

    public bool CanGetCaptcha => relationInputForm != null && !relationInputForm.IsDestroyed && relationInputForm.CheckInput() && !gettingCaptcha;

    public void Init() => SetCaptchaButton(false);

    public void SetCaptchaButton(bool active)
    {
        if (button_GetCaptcha != null && !button_GetCaptcha.IsDestroyed && button_GetCaptcha.interactable != active) button_GetCaptcha.interactable = active;
        if (!gettingCaptcha) SetLabel(getCaptchaStr);
    }

    public void CheckRelationInput() => SetCaptchaButton(CanGetCaptcha);

    [Callable]
    public void UrlToGetCaptcha()
    {
        if (!CanGetCaptcha) return;
        var user = Visitor.user;
        if (user == null) return;
        SetCaptchaButton(false);
        var form = relationInputForm!;
        // The count-down starts on the success reply, so a failed request costs no waiting time
        // and shows its message under the phone input.
        user.SendSms(new PhoneForm { phone = form.InputStr }, _ => CaptchaCountDown(waitTime).Forget(), f => form.SetTips(f.message));
    }

    public async ValueTask CaptchaCountDown(uint seconds)
    {
        gettingCaptcha = true;
        try
        {
            // With seconds = 3 the label shows 3, 2 and 1 for about a second each, unaffected by
            // the time scale; 0 skips the loop.
            while (seconds != 0)
            {
                SetLabel(string.Format(CultureInfo.InvariantCulture, "{0}({1}秒)", getCaptchaOverStr, seconds));
                await FrameTask.Delay(1f, ignoreTimeScale: true, token: destroyCancellationToken);
                seconds--;
            }
        }
        finally
        {
            // Cleared even when the delay is cancelled by destruction. It must also be false
            // before SetCaptchaButton below, or the label would keep its last count.
            gettingCaptcha = false;
        }
        SetCaptchaButton(true);
    }

    private void SetLabel(string text)
    {
        if (text_Captcha != null && !text_Captcha.IsDestroyed && text_Captcha.text != text) text_Captcha.text = text;
    }
}

/*
 * Checks a phone number and a captcha, and holds the static helpers that UI_PhoneRegister shares
 * for the same three controls. InitPhoneForms resets them, and CheckPhoneForms refreshes hints and
 * the captcha button each time the panel checks its inputs.
 */
using System;
using Kesto.Logging;
using Kesto.Scenes;

namespace LumoraGameService;

/// <summary>Login by phone and SMS captcha: withdrawn on the service, so it checks its inputs and sends nothing.</summary>
[ContentType]
public class UI_PhoneLogin : UI_UserModeBase
{
    public PhoneInputForm? phoneInput;
    public CaptchaInputForm? captchaInput;
    public CaptchaButtonForm? captchaButton;

    public override void Init() => InitPhoneForms(phoneInput, captchaInput, captchaButton);

    public override void CheckInputToAction() => checkAction = CheckPhoneForms(phoneInput, captchaInput, captchaButton);

    public override bool UserUrl(Action<BaseResponse>? successHandle, Action<FailResponse>? failHandle)
    {
        if (!checkAction) return false;
        Log.Error("该接口已经移除");
        // True here means the inputs had passed, not that a request went out.
        return true;
    }

    internal static void InitPhoneForms(PhoneInputForm? phone, CaptchaInputForm? captcha, CaptchaButtonForm? button)
    {
        InitForm(phone);
        InitForm(captcha);
        if (button != null && !button.IsDestroyed) button.SetCaptchaButton(false);
    }

    internal static bool CheckPhoneForms(PhoneInputForm? phone, CaptchaInputForm? captcha, CaptchaButtonForm? button)
    {
        bool a = Check(phone);
        bool b = Check(captcha);
        // The button follows its own linked form and count-down, so a missing captcha text does
        // not disable it.
        if (button != null && !button.IsDestroyed) button.SetCaptchaButton(button.CanGetCaptcha);
        return a && b;
    }
}

using System;
using KavoGame;
using Kesto.Logging;
using Kesto.Scenes;

namespace LumoraGameService;

/// <summary>
/// Registration by phone and SMS captcha. The account's password is not asked for: every phone registration sends the
/// one password of the service settings (<see cref="ServiceConfig.phoneRegisterPassword"/>), which is never logged.
/// </summary>
[ContentType]
public class UI_PhoneRegister : UI_UserModeBase
{
    public PhoneInputForm? phoneInput;
    public CaptchaInputForm? captchaInput;
    public CaptchaButtonForm? captchaButton;

    public override void Init() => UI_PhoneLogin.InitPhoneForms(phoneInput, captchaInput, captchaButton);

    public override void CheckInputToAction() => checkAction = UI_PhoneLogin.CheckPhoneForms(phoneInput, captchaInput, captchaButton);

    public override bool UserUrl(Action<BaseResponse>? successHandle, Action<FailResponse>? failHandle)
    {
        if (!checkAction) return false;
        var user = Visitor.user;
        if (user == null) return false;
        string password = ServiceConfig.Instance?.phoneRegisterPassword ?? string.Empty;
        if (password.Length == 0)
        {
            Log.Error("手机注册密码未设置（ServiceConfig.phoneRegisterPassword）");
            return false;
        }
        user.Register(new PhoneCaptchaRegisterForm(phoneInput!.InputStr, captchaInput!.InputStr, password),
            _ => ShowTips("注册成功，请返回登录"), f => ShowTips("注册失败：" + f.message));
        return true;
    }
}

/*
 * Signs in to the account service from typed credentials or from the stored token, and shows
 * either outcome as a tip. The owning panel calls CheckInputToAction every frame, which keeps
 * checkAction current, and UserUrl sends nothing unless that flag is set. AutoLogin ignores the
 * inputs and needs just a non-empty UserModule.Token.
 */
using System;
using KavoGame;
using Kesto.Scenes;

namespace LumoraGameService;

/// <summary>Login with an account (name, mail or phone) and password, or with the stored token.</summary>
[ContentType]
public class UI_AccountLogin : UI_UserModeBase
{
    public AccountLoginInputForm? accountInput;
    public PasswordInputForm? passwordInput;

    public override void Init()
    {
        InitForm(accountInput);
        InitForm(passwordInput);
    }

    public override void CheckInputToAction()
    {
        // Each check runs in its own statement because Check also updates the form's hint; joined
        // by && directly, a bad account would leave the password hint stale.
        bool account = Check(accountInput);
        bool password = Check(passwordInput);
        checkAction = account && password;
    }

    public override bool UserUrl(Action<BaseResponse>? successHandle, Action<FailResponse>? failHandle)
    {
        if (!checkAction) return false;
        var user = Visitor.user;
        if (user == null) return false;
        var form = new AccountPasswordForm(accountInput!.InputStr, passwordInput!.InputStr) { operateType = 0 };
        user.Login(form, _ => ShowTips("登录成功：" + user.UserId), f => ShowTips(f.message));
        return true;
    }

    [Callable]
    public void AutoLogin()
    {
        string token = UserModule.Token;
        if (string.IsNullOrEmpty(token))
        {
            ShowTips("Token不存在，请重新登录");
            return;
        }
        var user = Visitor.user;
        if (user == null) return;
        user.LoginWithToken(token, (TokenLoginResponse _) => ShowTips("登录成功：" + user.UserId), f => ShowTips(f.message));
    }
}

/*
 * Registers an account from three inputs and shows the service's answer as a tip.
 * CheckInputToAction stores the combined result in checkAction, and UserUrl relies on it before
 * reading the forms.
 */
using System;
using KavoGame;
using Kesto.Scenes;

namespace LumoraGameService;

/// <summary>Registration with an account name and a password typed twice.</summary>
[ContentType]
public class UI_AccountRegister : UI_UserModeBase
{
    public const string NickName = "测试";

    public AccountInputForm? accountInput;
    public PasswordInputForm? passwordInput;
    public ConfirmPasswordInputForm? confirmPasswordInput;

    public override void Init()
    {
        InitForm(accountInput);
        InitForm(passwordInput);
    }

    public override void CheckInputToAction()
    {
        // The checks are not short-circuited, so every form refreshes its hint. With a 6-character
        // password the password form reports the length, while the confirmation counts as valid
        // and stays silent.
        bool account = Check(accountInput);
        bool password = Check(passwordInput);
        bool confirm = Check(confirmPasswordInput);
        checkAction = account && password && confirm;
    }

    public override bool UserUrl(Action<BaseResponse>? successHandle, Action<FailResponse>? failHandle)
    {
        if (!checkAction) return false;
        var user = Visitor.user;
        if (user == null) return false;
        user.Register(new AccountPasswordRegisterForm(accountInput!.InputStr, passwordInput!.InputStr, NickName), _ => ShowTips("注册成功，请返回登录"), f => ShowTips("注册失败：" + f.message));
        return true;
    }

}

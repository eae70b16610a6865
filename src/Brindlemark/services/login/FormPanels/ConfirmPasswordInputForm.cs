using Kesto.Scenes;
using Kesto.UI.Controls;

namespace LumoraGameService;

/// <summary>
/// The password typed again. A bad password is its own form's report, so while the linked password does not pass
/// (or there is none) this form counts as valid and says nothing.
/// </summary>
[ContentType]
public class ConfirmPasswordInputForm : InputFormBase
{
    public InputField? input_ConfirmPassword;
    public PasswordInputForm? passwordInput;

    public override InputField? Input => input_ConfirmPassword;

    public override string CheckTips => "密码不一致";

    public override bool CheckInput() =>
        passwordInput == null || passwordInput.IsDestroyed || !passwordInput.CheckInput() || passwordInput.InputStr == InputStr;
}

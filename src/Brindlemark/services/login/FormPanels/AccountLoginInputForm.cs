using Kesto.Scenes;
using Kesto.UI.Controls;

namespace LumoraGameService;

/// <summary>The account to log in with (name, mail or phone): anything but empty.</summary>
[ContentType]
public class AccountLoginInputForm : InputFormBase
{
    public InputField? input_Account;

    public override InputField? Input => input_Account;

    public override string CheckTips => "需填写账号名/邮箱/手机号";

    public override bool CheckInput() => InputStr.Length > 0;
}

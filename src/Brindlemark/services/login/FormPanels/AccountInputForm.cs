/*
 * Judges an account name by length alone, both ends included: 5 and 16 characters pass, 4 and 17
 * fail.
 */
using Kesto.Scenes;
using Kesto.UI.Controls;

namespace LumoraGameService;

/// <summary>A new account name: 5 to 16 characters.</summary>
[ContentType]
public class AccountInputForm : InputFormBase
{
    public InputField? input_Account;

    public override InputField? Input => input_Account;

    public override string CheckTips => "账号名需5至16位";

    public override bool CheckInput() => InputStr.Length is >= 5 and <= 16;
}

/*
 * Judges a password by length alone, both ends included: 8 and 12 characters pass, 7 and 13 fail.
 */
using Kesto.Scenes;
using Kesto.UI.Controls;

namespace LumoraGameService;

/// <summary>A password: 8 to 12 characters.</summary>
[ContentType]
public class PasswordInputForm : InputFormBase
{
    public InputField? input_Password;

    public override InputField? Input => input_Password;

    public override string CheckTips => "密码需8至12位";

    public override bool CheckInput() => InputStr.Length is >= 8 and <= 12;
}

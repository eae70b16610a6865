using Kesto.Scenes;
using Kesto.UI.Controls;

namespace LumoraGameService;

/// <summary>A password: 8 to 12 characters.</summary>
[ContentType]
public class PasswordInputForm : InputFormBase
{
    public InputField? input_Password;

    public override string InputStr => TextOf(input_Password);

    public override string CheckTips => "密码需8至12位";

    public override void Init()
    {
        base.Init();
        Clear(input_Password);
    }

    public override bool CheckInput() => InputStr.Length is >= 8 and <= 12;
}

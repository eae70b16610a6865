using Kesto.Scenes;
using Kesto.UI.Controls;

namespace LumoraGameService;

/// <summary>An SMS captcha: the captcha pattern is searched for, so six digits anywhere in the text pass.</summary>
[ContentType]
public class CaptchaInputForm : InputFormBase
{
    public InputField? input_Captcha;

    public override InputField? Input => input_Captcha;

    public override string CheckTips => "输入6位验证码";

    public override bool CheckInput() => ServiceFormatConfig.Instance.CheckMatchForCaptcha(InputStr);
}

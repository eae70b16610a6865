using Kesto.Scenes;
using Kesto.UI.Controls;

namespace LumoraGameService;

/// <summary>A mobile number, checked with the service's phone pattern.</summary>
[ContentType]
public class PhoneInputForm : InputFormBase
{
    public InputField? input_Phone;

    public override InputField? Input => input_Phone;

    public override string CheckTips => "输入正确的11位手机号码";

    public override bool CheckInput() => ServiceFormatConfig.Instance.CheckMatchForPhone(InputStr);
}

using Kesto.Scenes;
using Kesto.UI.Controls;

namespace LumoraGameService;

/// <summary>The login panel of the form panels; its "register" button swaps in the registration panel.</summary>
[ContentType]
public class UI_LoginBack : UI_UserBackBase
{
    public UI_RegisterBack? registerBack;
    public Button? button_ToRegister;

    [Callable]
    public void ToRegisterBack() => SwapTo(registerBack);

    public override void UrlSuccess(BaseResponse form)
    {
    }

    public override void UrlFail(FailResponse form)
    {
    }
}

using Kesto.Scenes;

namespace LumoraGameService;

/// <summary>The registration panel of the form panels; its "back" button swaps in the login panel again.</summary>
[ContentType]
public class UI_RegisterBack : UI_UserBackBase
{
    public UI_LoginBack? loginBack;

    [Callable]
    public void ReturnToLoginBack() => SwapTo(loginBack);

    public override void UrlSuccess(BaseResponse form)
    {
    }

    public override void UrlFail(FailResponse form)
    {
    }
}

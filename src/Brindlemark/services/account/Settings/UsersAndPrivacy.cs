using KavoGame;
using Kesto.Scenes;

namespace LumoraGameService.UserLogin;

/// <summary>The agreement and privacy links of the account windows.</summary>
[ContentType]
public class UsersAndPrivacy : BaseObject
{
    [Callable]
    public void ClickUserAgreementBtn() => LoginConfig.UserAgreement();

    [Callable]
    public void ClickPrvacyProlicyBtn() => LoginConfig.PrvacyProlicy();
}

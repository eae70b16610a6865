namespace LumoraGameService.UserLogin;

/// <summary>The distribution channel whose login panel the login window offers.</summary>
public enum LoginChannel
{
    OFFICAL = 0,
    taptap = 1,
    open3839 = 2,
    apple = 3,
    huawei = 4,
    google = 5,
}

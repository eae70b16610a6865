using System;
using Kesto.Core;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// The game's facade over the channel SDK of the mobile host. Off Android nothing is called: no cached login, and a
/// login request only logs its warning, so no answer comes.
/// </summary>
public static class ChannelModule
{
    private static Action? _loginSuccess;
    private static Action<string>? _loginFail;

    public static void Init()
    {
    }

    public static bool CheckIsLoggedIn() => false;

    public static void RegisterLoginCallback(Action? success, Action<string>? fail)
    {
        if (Application.platform != RuntimePlatform.Android)
        {
            Log.Warning("[AndroidGameSdk] 非Android平台");
            return;
        }
        _loginSuccess = success;
        _loginFail = fail;
    }

    public static void Login()
    {
        if (Application.platform != RuntimePlatform.Android) Log.Warning("[AndroidGameSdk] 非Android平台");
    }
}

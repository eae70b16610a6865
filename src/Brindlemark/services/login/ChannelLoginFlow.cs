/*
 * Puts a channel sign-in in front of the store loading inherited from DefaultLoginFlow. A cached
 * channel login goes straight to InitChannelFinish; otherwise the native login runs and its
 * success callback leads there. Channel success does not end the flow: the base's loading reports
 * the final result, while a channel failure ends it at once through LoginFailHandle.
 */
using Kesto.Logging;

namespace KavoGame;

/// <summary>Signs in with the distribution channel through the host first, then loads the stores as the default flow does.</summary>
public class ChannelLoginFlow : DefaultLoginFlow
{
    protected internal override void OnInitHandle()
    {
        base.OnInitHandle();
        ChannelModule.Instance.Init();
    }

    protected override void OnLoginHandle()
    {
        bool cached = ChannelModule.Instance.CheckIsLoggedIn();
        Log.Info("[ChannelLogin] Login flow started. cachedPlatformLogin=" + (cached ? "True" : "False"));
        if (cached)
        {
            InitChannelFinish();
            return;
        }
        Log.Info("[ChannelLogin] Registering the framework-owned native login callback.");
        // Registered before Login is called, so a result that comes back immediately still finds
        // its handlers.
        ChannelModule.Instance.RegisterLoginCallback(
            _ =>
            {
                Log.Info("[ChannelLogin] Native platform login succeeded; loading framework save data.");
                InitChannelFinish();
            },
            reason =>
            {
                Log.Error("[ChannelLogin] Native platform login failed: " + reason);
                LoginFailHandle(reason);
            });
        ChannelModule.Instance.Login();
    }

    public void InitChannelFinish()
    {
        Log.Info("[ChannelLogin] Platform authentication ready; entering DefaultLoginFlow save loading.");
        base.OnLoginHandle();
    }
}

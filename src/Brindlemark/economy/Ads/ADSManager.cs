using System;
using Kesto.Logging;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// The rewarded-ad manager on the start scene's root: stores itself as <see cref="BaseComponentSingleton{T}.Instance"/>
/// when created and, when it starts, sets up the network backend (<see cref="ADS_TapTap"/>) unless one was given.
/// Every request goes to the backend; before it exists a request fails at once.
/// </summary>
[ContentType]
public class ADSManager : BaseComponentSingleton<ADSManager>
{
    [NonSerialized]
    public BaseADS? _ads;

    protected override void OnStart()
    {
        base.OnStart();
        Log.Info("InitADS");
        _ads ??= new ADS_TapTap();
        _ads.Init();
    }

    public void ShowAd(ADSEnum placement, Action? reward, Action? close, Action? fail)
    {
        if (_ads == null)
        {
            Log.Warning("No ad backend: " + placement);
            FrameWork.SetUtilMask(false, UserData.BusyText);
            fail?.Invoke();
            return;
        }
        _ads.ShowAd(placement, reward, close, fail);
    }
}

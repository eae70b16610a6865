using System;
using Kesto.Logging;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// The rewarded-ad manager: a component that stores itself as <see cref="BaseComponentSingleton{T}.Instance"/> when
/// created and forwards every request to its backend. Without a backend every request fails at once.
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
        _ads?.Init();
    }

    public void ShowAd(ADSEnum placement, Action? reward, Action? close, Action? fail)
    {
        if (_ads == null)
        {
            Log.Warning("No ad backend: " + placement);
            fail?.Invoke();
            return;
        }
        _ads.ShowAd(placement, reward, close, fail);
    }
}

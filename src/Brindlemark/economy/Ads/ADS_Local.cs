using System;

namespace KavoGame;

/// <summary>An ad backend that grants every request at once and shows nothing.</summary>
public class ADS_Local : BaseADS
{
    public override void ShowAd(ADSEnum placement, Action? reward, Action? close, Action? fail) => reward?.Invoke();
}

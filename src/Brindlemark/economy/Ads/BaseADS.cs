using System;

namespace KavoGame;

/// <summary>
/// An ad backend. For each <see cref="ShowAd"/> at most one of the three actions runs, on the main thread: reward when
/// the video was watched, close when it was closed without reward, fail on an error, an unsupported placement or
/// while another request is pending.
/// </summary>
public abstract class BaseADS
{
    public Action<string>? loadFailed;
    public Action? loadSuccess;

    public virtual void Init()
    {
    }

    public abstract void ShowAd(ADSEnum placement, Action? reward, Action? close, Action? fail);
}

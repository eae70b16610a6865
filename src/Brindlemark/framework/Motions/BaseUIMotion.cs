namespace KavoGame;

/// <summary>
/// Animates a screen's object when a View opens (forward) or closes (backward) it and raises "COMPLETE" when a play
/// ends. A play on a running motion does nothing; <see cref="Stop"/> kills the running play without "COMPLETE".
/// A motion serves one View at a time, until that View cleans it.
/// </summary>
public class BaseUIMotion : EventDispatcher
{
    private KavoComponent? _component;
    private bool _running;

    /// <summary>The screen being moved.</summary>
    public KavoComponent? Content => _component;

    public bool IsRunning => _running;

    public void SetAsset(KavoComponent component)
    {
        _component = component;
        OnInitAssetHandle(component);
    }

    public void Play(bool forward)
    {
        if (_running) return;
        _running = true;
        OnPlayHandle(forward);
    }

    public void Stop()
    {
        if (!_running) return;
        _running = false;
        OnStopHandle();
        _component = null;
    }

    public void Finish()
    {
        _running = false;
        _component = null;
        Complete();
    }

    public void Complete() => DispatchEvent(EventName.COMPLETE);

    public void Clear() => _component = null;

    public void Destroy() => _component = null;

    protected virtual void OnInitAssetHandle(KavoComponent component)
    {
    }

    protected virtual void OnPlayHandle(bool forward)
    {
    }

    protected virtual void OnStopHandle()
    {
    }
}

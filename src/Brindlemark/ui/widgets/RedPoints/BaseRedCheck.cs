namespace KavoGame;

/// <summary>A checker that listens for game events and switches red points; made by <see cref="RedPointGameEventListen"/>.</summary>
public abstract class BaseRedCheck
{
    public abstract void OnStartListenEvent();

    public abstract void OnStopListenEvent();

    public abstract void OnInitRedPoint();

    public void Init() => OnInitRedPoint();

    protected void SetRedPointActive(string path, bool on) => RedPointModule.Instance.SetRedPointActive(path, on);
}

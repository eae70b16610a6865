namespace KavoGame;

/// <summary>
/// Base of the one persistent root component of the start scene. On creation it keeps its object across scene loads,
/// sets <see cref="Visitor.IsReady"/> and runs <see cref="OnInitialized"/> (services are built there); on first
/// activation it runs <see cref="OnLaunch"/>; at teardown <see cref="Visitor.IsReady"/> becomes false. The
/// application's pause, focus and quit notices go to <see cref="Visitor.GameCenter"/>.
/// </summary>
public abstract class BaseFrameWork : BaseObject
{
    protected override void OnAwake()
    {
        base.OnAwake();
        DontDestroyOnLoad(gameObject);
        Visitor.IsReady = true;
        OnInitialized();
    }

    protected override void OnStart()
    {
        base.OnStart();
        OnLaunch();
    }

    protected override void OnTeardownHandle()
    {
        base.OnTeardownHandle();
        Visitor.IsReady = false;
    }

    protected virtual void OnInitialized()
    {
    }

    protected virtual void OnLaunch()
    {
    }

    protected override void OnApplicationPause(bool paused) => Visitor.GameCenter?.Internal_OnAppPause(paused);

    protected override void OnApplicationFocus(bool focused) => Visitor.GameCenter?.Internal_OnAppFocus(focused);

    protected override void OnApplicationQuit() => Visitor.GameCenter?.Internal_OnAppQuit();

    /// <summary>A development action: raises "LOW_MEMORY" as the system's notice would, releasing nothing.</summary>
    public void FakeLowMemory() => Visitor.GameCenter?.DispatchEvent(EventName.LOW_MEMORY);
}

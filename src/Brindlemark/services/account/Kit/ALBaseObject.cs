using Kesto.Core;

namespace LumoraGameService.UserLogin;

/// <summary>
/// Base of every object of the account window kit: the engine's lifecycle as a fixed sequence of hooks, all empty here.
/// Creation: <see cref="OnReadyAwake"/> then <see cref="OnAwake"/>. First activation: <see cref="OnReadyStart"/>, then
/// <see cref="IsStarted"/> becomes true, then <see cref="OnStart"/>. Enable <see cref="OnActivateHandle"/>, disable
/// <see cref="OnDeactivateHandle"/>, destroy <see cref="OnTeardownHandle"/>. The gizmo hooks are for editor drawing and
/// never run in the game. Subclasses override the hooks, never the engine's calls.
/// </summary>
public abstract class ALBaseObject : Behaviour
{
    private bool isStarted;

    public bool IsStarted => isStarted;

    /// <summary>True once the engine object behind the component has been destroyed.</summary>
    public new bool IsDestroyed() => base.IsDestroyed;

    protected sealed override void Awake()
    {
        OnReadyAwake();
        OnAwake();
    }

    protected sealed override void Start()
    {
        OnReadyStart();
        isStarted = true;
        OnStart();
    }

    protected sealed override void OnEnable() => OnActivateHandle();

    protected sealed override void OnDisable() => OnDeactivateHandle();

    protected sealed override void OnDestroy() => OnTeardownHandle();

    protected virtual void OnReadyAwake()
    {
    }

    protected virtual void OnAwake()
    {
    }

    protected virtual void OnReadyStart()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnActivateHandle()
    {
    }

    protected virtual void OnDeactivateHandle()
    {
    }

    protected virtual void OnTeardownHandle()
    {
    }

    protected virtual void OnGizmosHandle()
    {
    }

    protected virtual void OnGizmosSelectedHandle()
    {
    }
}

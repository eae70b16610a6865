using Kesto.Core;

namespace KavoGame;

/// <summary>
/// Base of the game's scene components: turns the engine's lifecycle into a fixed sequence of hooks, all empty here.
/// Creation: <see cref="OnReadyAwake"/> then <see cref="OnAwake"/>. First activation: <see cref="OnReadyStart"/>, then
/// <see cref="IsStarted"/> becomes true, then <see cref="OnStart"/>. Activation <see cref="OnActivateHandle"/>,
/// deactivation <see cref="OnDeactivateHandle"/>, teardown <see cref="OnTeardownHandle"/>. Subclasses override the
/// hooks, never the engine's calls, and the framework's own overrides call the base hook first.
/// </summary>
public abstract class BaseObject : Behaviour
{
    private bool isStarted;

    public bool IsStarted => isStarted;

    /// <summary>True once the engine object behind the component has been destroyed.</summary>
    public new bool IsDestroyed() => base.IsDestroyed;

    /// <summary>An authoring action; nothing at run time.</summary>
    public void SelectScript()
    {
    }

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

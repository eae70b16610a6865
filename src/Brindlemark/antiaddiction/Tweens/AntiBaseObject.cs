using System;
using Kesto.Core;

namespace KavoGame.AntiAddiction;

/// <summary>
/// Base of the limits system's scene components (its tweens and window kit), apart from the framework's own base.
/// Creation: <see cref="OnReadyAwake"/> then <see cref="OnAwake"/>. When the engine starts the component:
/// <see cref="OnReadyStart"/>, <see cref="isStarted"/> set, <see cref="OnStart"/>. Activation, deactivation and teardown:
/// <see cref="OnActivateHandle"/>, <see cref="OnDeactivateHandle"/>, <see cref="OnTeardownHandle"/>. All hooks are empty here.
/// </summary>
public abstract class AntiBaseObject : Behaviour
{
    [NonSerialized] public bool isStarted;

    /// <summary>True once the engine object behind the component is gone.</summary>
    public new bool IsDestroyed => base.IsDestroyed;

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

using Kesto.Resources;

namespace KavoGame;

/// <summary>
/// Base of the framework's data assets. Made or loaded: <see cref="OnReadyAwake"/> then <see cref="OnAwake"/>, then
/// <see cref="OnActivateHandle"/>; destroyed: <see cref="OnDeactivateHandle"/> then <see cref="OnTeardownHandle"/>. The
/// first-activation pair (<see cref="OnReadyStart"/>, started mark, <see cref="OnStart"/>) runs only when an owner
/// calls <see cref="StartAsset"/>; the engine never starts data assets.
/// </summary>
public abstract class BaseDataAsset : DataAsset
{
    public string desc = string.Empty;
    public bool isStarted;

    public virtual bool IsShowDes() => false;

    public void GizmosHandle() => OnGizmosHandle();

    /// <summary>Runs the first-activation pair once, for assets an owner starts.</summary>
    public void StartAsset()
    {
        if (isStarted) return;
        OnReadyStart();
        isStarted = true;
        OnStart();
    }

    protected sealed override void Awake()
    {
        OnReadyAwake();
        OnAwake();
    }

    protected sealed override void OnEnable() => OnActivateHandle();

    protected sealed override void OnDisable() => OnDeactivateHandle();

    protected sealed override void OnDestroy() => OnTeardownHandle();

    protected sealed override void OnValidate() => OnValidateHandle();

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

    protected virtual void OnValidateHandle()
    {
    }
}

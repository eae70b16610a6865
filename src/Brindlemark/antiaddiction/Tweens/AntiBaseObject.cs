namespace KavoGame.AntiAddiction;

/// <summary>
/// Base of the limits system's scene components (its tweens and window kit): the game's hook sequence of
/// <see cref="BaseObject"/> (creation <c>OnReadyAwake</c>, <c>OnAwake</c>; start <c>OnReadyStart</c>, started mark,
/// <c>OnStart</c>; activation, deactivation and teardown handles), all empty here, under the limits system's names.
/// </summary>
public abstract class AntiBaseObject : BaseObject
{
    /// <summary>Set once the engine has started the component.</summary>
    public bool isStarted => IsStarted;

    /// <summary>True once the engine object behind the component is gone.</summary>
    public new bool IsDestroyed => base.IsDestroyed();
}

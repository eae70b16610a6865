using Kesto.Core;

namespace KavoGame;

/// <summary>
/// What the skeleton event listeners share: an entity for the skeleton on <see cref="skelTarget"/>'s object (its own
/// when unset), listening from creation, off on deactivation, again on re-activation.
/// </summary>
public abstract class SkelEventListenerBase : BaseObject
{
    public Component? skelTarget;

    [System.NonSerialized]
    private SkelEntity? _skelEntity;

    [System.NonSerialized]
    private SkelEventHandle? _handle;

    /// <summary>The entity, made on first use; every access lets the runtime initialise a skeleton not yet initialised.</summary>
    public SkelEntity SkelController
    {
        get
        {
            if (!KObject.Alive(skelTarget)) skelTarget = transform;
            _skelEntity ??= new SkelEntity(skelTarget);
            _skelEntity.Controller?.OnInitializeHandle(false);
            return _skelEntity;
        }
    }

    public abstract void HandleEvent(SkelEventData data);

    public void AddEvent()
    {
        var ctl = SkelController.Controller;
        if (ctl == null) return;
        ctl.AddAnimationEventListener(_handle ??= HandleEvent);
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        AddEvent();
    }

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        if (IsStarted) AddEvent();
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        if (_handle != null) SkelController.Controller?.RemoveAnimationEventListener(_handle);
    }
}

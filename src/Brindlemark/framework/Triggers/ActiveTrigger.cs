using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Shows its target (its own object when none is set) when turned on and hides it when turned off; with <c>show</c> clear, the reverse.</summary>
[ContentType]
public class ActiveTrigger : TriggerObject
{
    public bool show = true;
    public GameObject? target;

    protected override void OnAwake()
    {
        base.OnAwake();
        multiTurnOn = true;
        multiTurnOff = true;
    }

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        SetShow(true);
    }

    protected override void TurnOffHandle()
    {
        base.TurnOffHandle();
        SetShow(false);
    }

    public virtual void SetShow(bool isShow)
    {
        var go = KObject.Alive(target) ? target! : gameObject;
        go.SetActive(isShow == show);
    }
}

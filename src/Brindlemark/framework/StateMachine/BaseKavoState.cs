using System.Collections.Generic;

namespace KavoGame;

/// <summary>
/// A state of a <see cref="KavoStateMachine"/>. The machine enters, drives and exits it through the internal entry
/// points; a state that is not <see cref="Controllable"/> (disabled, or its object inactive) is neither entered,
/// driven nor exited. With <c>autoFinishState</c> the machine reports the state finished when it leaves it; otherwise
/// the state calls <see cref="FinishState"/> itself.
/// </summary>
public abstract class BaseKavoState : BaseObject
{
    public bool autoFinishState = true;
    public bool isEnter;
    public bool hasEntered;
    public KavoStateMachine? stateMachine;
    public StateProperty enterProperty;

    public bool IsEnter => isEnter;

    public bool HasEntered => hasEntered;

    public StateProperty EnterProperty => enterProperty;

    public KavoStateMachine? CurrentStateMachine => stateMachine;

    protected virtual void OnEnterHandle()
    {
    }

    protected virtual void OnUpdateHandle()
    {
    }

    protected virtual void OnFixedUpdateHandle()
    {
    }

    protected virtual void OnExitHandle()
    {
    }

    public virtual bool Controllable() => enabled && gameObject.activeSelf;

    public virtual bool HasAction() => true;

    public void FinishState()
    {
        if (stateMachine != null) stateMachine.FinishState(this);
    }

    public void Internal_Enter(KavoStateMachine? machine, StateProperty property)
    {
        if (!Controllable() || isEnter) return;
        enterProperty = property;
        stateMachine = machine;
        isEnter = true;
        OnEnterHandle();
        hasEntered = true;
    }

    public void Internal_Execute()
    {
        if (Controllable()) OnUpdateHandle();
    }

    public void Internal_FixedExcute()
    {
        if (Controllable()) OnFixedUpdateHandle();
    }

    public void Internal_Exit()
    {
        if (!Controllable() || !isEnter) return;
        isEnter = false;
        OnExitHandle();
    }

    protected void DoStatesEnter<T>(List<T>? states)
        where T : BaseKavoState
    {
        if (states == null) return;
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i] != null) states[i].Internal_Enter(stateMachine, enterProperty);
        }
    }

    protected void DoStatesUpdate<T>(List<T>? states)
        where T : BaseKavoState
    {
        if (states == null) return;
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i] != null) states[i].Internal_Execute();
        }
    }

    protected void DoStatesFixedUpdate<T>(List<T>? states)
        where T : BaseKavoState
    {
        if (states == null) return;
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i] != null) states[i].Internal_FixedExcute();
        }
    }

    protected void DoStatesExit<T>(List<T>? states)
        where T : BaseKavoState
    {
        if (states == null) return;
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i] != null) states[i].Internal_Exit();
        }
    }
}

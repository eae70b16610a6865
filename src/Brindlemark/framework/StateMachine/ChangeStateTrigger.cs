using System.Globalization;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Moves a state machine to a state by index when turned on (with <c>forceEnter</c>, leaving the current state first
/// so the target is entered anew) and invokes <c>onStateFinish</c> once, the first time that state is reported finished.
/// </summary>
[ContentType]
public class ChangeStateTrigger : TriggerObject
{
    public KavoStateMachine? stateMachine;
    public int newIndex;
    public bool justUnlock;
    public bool forceEnter;
    public CallList onStateFinish = new();
    public bool isRegister;
    private StateFinished? _onFinished;

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        if (!KObject.Alive(stateMachine)) return;
        if (!isRegister)
        {
            isRegister = true;
            _onFinished ??= OnStateFinished;
            stateMachine!.OnStateFinished += _onFinished;
        }
        if (forceEnter) stateMachine!.Exit();
        stateMachine!.ChangeState(newIndex, justUnlock);
    }

    protected override void TurnOffHandle()
    {
        base.TurnOffHandle();
        if (KObject.Alive(stateMachine)) Unregister();
    }

    public virtual void ReName()
    {
        if (!KObject.Alive(stateMachine)) return;
        gameObject.name = string.Format(CultureInfo.InvariantCulture, "ChangeStateTrigger({0}->{1})", stateMachine!.name, newIndex);
    }

    private void OnStateFinished(int index)
    {
        if (index != newIndex) return;
        Unregister();
        onStateFinish.Invoke();
    }

    private void Unregister()
    {
        isRegister = false;
        if (_onFinished != null && stateMachine != null) stateMachine.OnStateFinished -= _onFinished;
    }
}

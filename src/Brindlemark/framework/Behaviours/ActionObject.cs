using System.Collections.Generic;

namespace KavoGame;

/// <summary>
/// One configured action. <see cref="StartAct(ActionCallback)"/> stores the callback and starts the work
/// (<see cref="OnTriggerAct"/>); the action reports its end with <see cref="ActionSuccess"/> or
/// <see cref="ActionFail"/>: first the callback's <c>Complete</c> and <see cref="OnActionCompleted"/>, then the outcome.
/// </summary>
public class ActionObject : BaseKeyData
{
    public ActionCallback actionCallback = new();
    public List<string> values = new();

    protected virtual void OnTriggerAct()
    {
    }

    public virtual bool IsCanSkip() => true;

    protected virtual void OnActionCompleted()
    {
    }

    public void StartAct() => StartAct(new ActionCallback());

    public void StartAct(ActionCallback callback)
    {
        actionCallback = callback ?? new ActionCallback();
        OnTriggerAct();
    }

    /// <summary>For editor tooling: reports success at once through the current callback when the action may be skipped.</summary>
    public void EditorStartAct(List<string>? actionValues, ActionCallback? callback)
    {
        values = actionValues ?? new List<string>();
        if (callback != null) actionCallback = callback;
        if (IsCanSkip()) ActionSuccess();
    }

    public void ActionSuccess()
    {
        End();
        actionCallback?.Success?.Invoke();
    }

    public void ActionFail()
    {
        End();
        actionCallback?.Fail?.Invoke();
    }

    private void End()
    {
        actionCallback?.Complete?.Invoke();
        OnActionCompleted();
    }
}

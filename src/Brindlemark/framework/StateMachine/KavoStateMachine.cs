/*
 * Keeps one current state out of an indexed table and tells listeners when states change or
 * finish. Index calls are resolved through GetState, and the overload taking a state does the
 * actual switch; OnStart and SetToFirstState go the same way. States call back into FinishState,
 * which turns the reference into a table index for listeners.
 */
using Kesto.Core;
using Kesto.Logging;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// An index-based state machine of a scene object. It enters <c>firstStateIndex</c> on first activation (none when
/// negative) and then moves only on <see cref="ChangeState(int)"/> and <see cref="Exit"/>. A transition runs, in
/// order: the old state's exit, the new state's entry, "finished" for the old state (when it finishes
/// automatically), "changed". The current state is driven every frame and physics step while the machine is enabled.
/// </summary>
[ContentType]
public class KavoStateMachine : BaseObject
{
    public BaseKavoState?[] totalStates = System.Array.Empty<BaseKavoState?>();
    public int firstStateIndex;
    public bool showLog;
    public BaseKavoState? currentState;
    public BaseKavoState? lastState;

    public event StateChanged? OnStateChanged;

    public event StateFinished? OnStateFinished;

    public BaseKavoState? CurrentState => currentState;

    public BaseKavoState? LastState => lastState;

    public int CurrentIndex => IndexOf(currentState);

    public int LastIndex => IndexOf(lastState);

    protected override void OnStart()
    {
        base.OnStart();
        // A state already set before start is kept, so an earlier ChangeState wins over the first
        // index.
        if (currentState == null && firstStateIndex >= 0) ChangeState(firstStateIndex, false);
    }

    protected override void Update()
    {
        if (enabled && currentState != null && currentState.Controllable()) currentState.Internal_Execute();
    }

    protected override void FixedUpdate()
    {
        if (enabled && currentState != null && currentState.Controllable()) currentState.Internal_FixedExcute();
    }

    [Callable]
    public void ChangeState(int index) => ChangeState(index, false);

    public void ChangeState(int index, bool justUnlock)
    {
        var state = GetState(index);
        if (state == null)
        {
            Log.Error(gameObject.name + "找不到状态：" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        ChangeState(state, justUnlock);
    }

    /// <summary>
    /// A null state leaves the current one and stops there: lastState is set, but neither event is
    /// raised.
    /// </summary>
    public void ChangeState(BaseKavoState? state, bool justUnlock)
    {
        if (!enabled) return;
        if (currentState != null)
        {
            // Asking for the current state does nothing; to enter it anew, call Exit first.
            if (ReferenceEquals(currentState, state)) return;
            currentState.Internal_Exit();
        }
        // Both fields are set before the entry runs, so entry code already sees the new state as
        // current.
        lastState = currentState;
        currentState = state;
        if (state == null) return;
        if (showLog) Log.Info(gameObject.name + "改变状态：" + state.name, gameObject);
        state.Internal_Enter(this, new StateProperty(justUnlock));
        if (lastState != null && lastState.autoFinishState) FinishState(lastState);
        OnStateChanged?.Invoke();
    }

    public BaseKavoState? GetState(int index) => index >= 0 && index < totalStates.Length ? totalStates[index] : null;

    [Callable]
    public void SetToFirstState()
    {
        if (Application.isPlaying) ChangeState(firstStateIndex, false);
    }

    /// <summary>
    /// Takes any state in the table, not just the current one, since a transition reports the old
    /// state after the switch. Nothing is raised while no state is current or when the state is not
    /// in the table.
    /// </summary>
    public void FinishState(BaseKavoState? state)
    {
        if (currentState == null || state == null) return;
        int index = IndexOf(state);
        if (index >= 0) OnStateFinished?.Invoke(index);
    }

    [Callable]
    public void FinishCurrentState()
    {
        if (currentState != null) FinishState(currentState);
    }

    /// <summary>
    /// Raises no event and leaves lastState alone; the next ChangeState then sets lastState to
    /// null, so it reports no finished state.
    /// </summary>
    [Callable]
    public void Exit()
    {
        if (currentState != null) currentState.Internal_Exit();
        currentState = null;
    }

    public bool EqualsCurrentState(BaseKavoState? state) => currentState != null && ReferenceEquals(currentState, state);

    /// <summary>
    /// Gives the first match by reference, or -1 for null or an unlisted state; a state listed at 1
    /// and 3 reports 1.
    /// </summary>
    private int IndexOf(BaseKavoState? state)
    {
        if (state == null) return -1;
        for (int i = 0; i < totalStates.Length; i++)
        {
            if (ReferenceEquals(totalStates[i], state)) return i;
        }
        return -1;
    }
}

using System.Collections.Generic;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// A scene state machine: its states are <see cref="BehaviorTreeState"/> objects keyed by their object names, each
/// running one behaviour tree while current. Built on creation (and again by <see cref="ResetFSM"/>), then its
/// switch controllers that check on awake move it to where the switches stand; moved only by <see cref="ChangeState"/>.
/// </summary>
[ContentType]
public class FSMObject : BaseObject, ISFM
{
    private static readonly List<GameSwitchController> _controllers = new();

    public Transform? stateObjsParent;
    public Transform? gameSwitchControllerParent;
    public List<BehaviorTreeState> behaviorTreeStates = new();
    public string startState = string.Empty;

    [System.NonSerialized]
    public FSM? fsm;

    /// <summary>The object name of the current state; none while the machine has no current state.</summary>
    public string? CurrentStateName => fsm?.currentState is BehaviorTreeState s ? s.gameObject.name : null;

    protected override void OnAwake()
    {
        base.OnAwake();
        ResetFSM();
    }

    /// <summary>A new machine entering its start state; the previous current state is dropped without leaving it.</summary>
    public virtual void ResetFSM()
    {
        fsm = new FSM();
        for (int i = 0; i < behaviorTreeStates.Count; i++)
        {
            var state = behaviorTreeStates[i];
            if (state == null) continue;
            fsm.AddState(state.gameObject.name, state);
        }
        string start = !string.IsNullOrEmpty(startState) ? startState
            : behaviorTreeStates.Count > 0 && behaviorTreeStates[0] != null ? behaviorTreeStates[0].gameObject.name : string.Empty;
        var first = fsm.states.TryGetValue(start, out var s) ? s as BehaviorTreeState : null;
        bool firstWasRunning = first?.behaviorTree != null && first.behaviorTree.isActiveAndEnabled;
        fsm.ChangeState(start);
        if (gameSwitchControllerParent == null) return;
        _controllers.Clear();
        gameSwitchControllerParent.gameObject.GetComponentsInChildren(false, _controllers);
        for (int i = 0; i < _controllers.Count; i++)
            if (_controllers[i].checkOnAwake && _controllers[i].enabled) _controllers[i].Check();
        _controllers.Clear();
        // Moved on by the switches while being built: the start state's tree has not run a tick, and must not, so the
        // room shows where the saved switches put it from its first frame (a seen cut-scene does not play again).
        if (first != null && !firstWasRunning && !ReferenceEquals(fsm.currentState, first)) first.StopAtOnce();
    }

    public virtual IFSMState? CurrentState => fsm?.CurrentState;

    public virtual void AddState(string name, IFSMState state) => fsm?.AddState(name, state);

    public virtual void ChangeState(string name) => fsm?.ChangeState(name);

    public virtual IFSMState? GetState(string name) => fsm?.GetState(name);

    public virtual bool IsContainState(string name) => fsm != null && fsm.IsContainState(name);

    public virtual void ShutDown() => fsm?.ShutDown();
}

using System.Collections.Generic;
using Kesto.BehaviourTrees;
using Kesto.Logging;
using Kesto.Scenes;
using Kesto.Tasks;

namespace KavoGame;

/// <summary>
/// A scene state machine: its states are named objects, each running one behaviour tree while current. Built on
/// creation and again by <see cref="ResetFSM"/>; moved only by <see cref="ChangeState"/>.
/// </summary>
[ContentType]
public class FSMObject : BaseObject
{
    public List<BehaviorTreeState> behaviorTreeStates = new();
    public string startState = string.Empty;

    private readonly Dictionary<string, BehaviorTreeState> _states = new();
    private BehaviorTreeState? _current;

    public string? CurrentStateName => _current?.gameObject.name;

    protected override void OnAwake()
    {
        base.OnAwake();
        ResetFSM();
    }

    /// <summary>A new machine entering its start state; the previous current state is dropped without leaving it.</summary>
    public virtual void ResetFSM()
    {
        _states.Clear();
        _current = null;
        for (int i = 0; i < behaviorTreeStates.Count; i++)
        {
            var state = behaviorTreeStates[i];
            if (state == null) continue;
            _states.TryAdd(state.gameObject.name, state);
        }
        string start = !string.IsNullOrEmpty(startState) ? startState
            : behaviorTreeStates.Count > 0 && behaviorTreeStates[0] != null ? behaviorTreeStates[0].gameObject.name : string.Empty;
        ChangeState(start);
    }

    public virtual void ChangeState(string name)
    {
        if (!_states.TryGetValue(name, out var next)) return;
        if (next == _current)
        {
            Log.Info("SameState");
            return;
        }
        _current?.OnExit();
        _current = next;
        next.OnEnter();
    }
}

/// <summary>One state of a <see cref="FSMObject"/>: entering enables its tree, leaving stops it at the next frame's start.</summary>
[ContentType]
public class BehaviorTreeState : BaseObject
{
    public BehaviourTree? behaviorTree;
    public bool disabling;

    public virtual void OnEnter()
    {
        if (behaviorTree != null) behaviorTree.enabled = true;
    }

    public virtual void OnExit()
    {
        disabling = true;
        StopLater().Forget();
    }

    private async System.Threading.Tasks.ValueTask StopLater()
    {
        await FrameTask.NextFrame(FrameTiming.EarlyUpdate);
        if (behaviorTree != null && !behaviorTree.IsDestroyed) behaviorTree.enabled = false;
        disabling = false;
    }
}

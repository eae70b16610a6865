using System.Collections.Generic;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// The plain state machine: named states, the first registration of a name wins; a change leaves the current state
/// and enters the new one; a change to the current state logs "SameState"; an unknown name changes nothing.
/// </summary>
public class FSM : ISFM
{
    public readonly Dictionary<string, IFSMState> states = new();
    public IFSMState? currentState;

    public IFSMState? CurrentState => currentState;

    public void AddState(string name, IFSMState state) => states.TryAdd(name, state);

    public void ChangeState(string name)
    {
        if (!states.TryGetValue(name, out var next)) return;
        if (ReferenceEquals(next, currentState))
        {
            Log.Info("SameState");
            return;
        }
        currentState?.OnExit();
        currentState = next;
        next.OnEnter();
    }

    public IFSMState? GetState(string name)
    {
        if (states.TryGetValue(name, out var state)) return state;
        Log.Error("not exist state:" + name);
        return null;
    }

    public bool IsContainState(string name) => states.ContainsKey(name);

    /// <summary>Nothing: the trees of a scene go with their objects when the scene unloads.</summary>
    public void ShutDown()
    {
    }
}

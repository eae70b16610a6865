using System;
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.BehaviourTrees;

/// <summary>
/// A node of a behaviour tree. Content makes tasks as plain records (their constructors set the defaults, their data
/// fields are bound by exact name). One run of a task: <see cref="OnStart"/>, then <see cref="OnUpdate"/> once per tick
/// while it reports Running, then <see cref="OnEnd"/>; a task that finishes in its first update runs all three in one
/// tick. <see cref="OnAwake"/> runs once, when its tree first initialises. Disabling the tree ends a running task
/// (<see cref="OnEnd"/> once, deepest task first) and resets it; its own fields keep their values.
/// Every hook runs inside its own catch: a throwing update counts as Failure.
/// </summary>
[Serializable]
public abstract class TreeTask
{
    [NonSerialized] private BehaviourTree? _tree;
    [NonSerialized] private bool _running;
    [NonSerialized] private TreeStatus _status;

    /// <summary>The tree component that runs this task; null before the tree initialises.</summary>
    public BehaviourTree? Owner => _tree;

    /// <summary>The object that carries the tree.</summary>
    public GameObject gameObject => _tree!.gameObject;

    /// <summary>The transform of the object that carries the tree.</summary>
    public Transform transform => _tree!.transform;

    /// <summary>The status of the last tick (Running while a run is under way), Inactive before the first run and after a reset.</summary>
    public TreeStatus LastStatus => _status;

    public bool IsRunning => _running;

    public virtual void OnAwake()
    {
    }

    public virtual void OnStart()
    {
    }

    public virtual TreeStatus OnUpdate() => TreeStatus.Success;

    public virtual void OnEnd()
    {
    }

    internal virtual void Initialize(BehaviourTree tree)
    {
        _tree = tree;
        tree.BindVariables(this);
        try
        {
            OnAwake();
        }
        catch (Exception e)
        {
            Log.Exception(e, tree);
        }
    }

    /// <summary>One tick: starts the task when it is not running, updates it, and ends it when it finished.</summary>
    internal TreeStatus Tick()
    {
        if (!_running)
        {
            _running = true;
            _status = TreeStatus.Running;
            try
            {
                OnStart();
            }
            catch (Exception e)
            {
                Log.Exception(e, _tree);
            }
        }
        TreeStatus s;
        try
        {
            s = OnUpdate();
        }
        catch (Exception e)
        {
            Log.Exception(e, _tree);
            s = TreeStatus.Failure;
        }
        if (s == TreeStatus.Inactive) s = TreeStatus.Failure;
        _status = s;
        if (s != TreeStatus.Running)
        {
            _running = false;
            CallEnd();
        }
        return s;
    }

    /// <summary>Ends a running task from outside (tree disabled, parent aborted): children first, then this one; then resets.</summary>
    internal virtual void Abort()
    {
        if (_running)
        {
            _running = false;
            CallEnd();
        }
        _status = TreeStatus.Inactive;
        ResetState();
    }

    /// <summary>Run-time state a composite or decorator keeps between ticks (child index, counters); not the data fields.</summary>
    internal virtual void ResetState()
    {
    }

    private void CallEnd()
    {
        try
        {
            OnEnd();
        }
        catch (Exception e)
        {
            Log.Exception(e, _tree);
        }
    }
}

using Kesto.BehaviourTrees;

/// <summary>
/// Base of the scene tasks that finish later: a run starts Running and calls <see cref="OnActionStart"/>; a wait or a
/// callback of that run later calls <see cref="SetSuccess(int)"/> (or <see cref="SetFailure(int)"/>) with the run it
/// belongs to, and the tree reads the stored status each tick. A wait of an earlier run never ends a later one.
/// Waits and callbacks are not cancelled when the run ends or its tree is disabled.
/// </summary>
public abstract class BaseTreeAction : TreeAction
{
    private TreeStatus _taskStatus;
    private int _run;

    /// <summary>The stored status, read and written directly.</summary>
    public TreeStatus Status
    {
        get => _taskStatus;
        set => _taskStatus = value;
    }

    /// <summary>The number of the run under way (or of the last one); waits started in a run carry it.</summary>
    public int CurrentRun => _run;

    public override void OnStart()
    {
        base.OnStart();
        _run++;
        _taskStatus = TreeStatus.Running;
        OnActionStart();
    }

    public override TreeStatus OnUpdate() => _taskStatus;

    public override void OnEnd()
    {
        base.OnEnd();
        OnActionEnd();
    }

    /// <summary>Running becomes Success; any other status stays.</summary>
    public void SetSuccess()
    {
        if (_taskStatus == TreeStatus.Running) _taskStatus = TreeStatus.Success;
    }

    /// <summary>Running becomes Failure; any other status stays.</summary>
    public void SetFailure()
    {
        if (_taskStatus == TreeStatus.Running) _taskStatus = TreeStatus.Failure;
    }

    /// <summary><see cref="SetSuccess()"/> for a wait of the given run; nothing once a later run has started.</summary>
    public void SetSuccess(int run)
    {
        if (run == _run) SetSuccess();
    }

    /// <summary><see cref="SetFailure()"/> for a wait of the given run; nothing once a later run has started.</summary>
    public void SetFailure(int run)
    {
        if (run == _run) SetFailure();
    }

    public virtual void OnActionStart()
    {
    }

    public virtual void OnActionEnd()
    {
    }

    /// <summary>The short text the tree editor shows on the task's node.</summary>
    public virtual string? CheckNodeComment() => null;
}

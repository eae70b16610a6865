using System.Collections.Generic;

namespace KavoGame;

/// <summary>
/// Starts all its nodes at once; finishes when every one has finished and fails at the first failing one (and again
/// at each further one, since the other nodes keep running).
/// </summary>
public class ParallelAction : NodeAction
{
    private readonly List<NodeAction> _cacheActions = new();
    private int _totalCount;
    private int _finishCount;
    private readonly EventHandle _onSuccess;
    private readonly EventHandle<string> _onFail;

    public ParallelAction()
    {
        _onSuccess = LoadSuccess;
        _onFail = LoadFail;
    }

    /// <summary>The number of nodes the group took at its start.</summary>
    public int TotalCount => _totalCount;

    public void AddAction(NodeAction action) => _cacheActions.Add(action);

    protected override void OnStartImplement()
    {
        _totalCount = _cacheActions.Count;
        _finishCount = 0;
        if (_totalCount == 0)
        {
            FinishCallBack();
            return;
        }
        var actions = _cacheActions.ToArray();
        _cacheActions.Clear();
        foreach (var action in actions)
        {
            action.AddListener(EventName.COMPLETE, _onSuccess);
            action.AddListener(EventName.FAIL, _onFail);
            action.Start();
        }
    }

    private void LoadSuccess()
    {
        _finishCount++;
        if (_finishCount >= _totalCount) FinishCallBack();
    }

    private void LoadFail(string reason) => FailCallBack(reason);

    protected override void OnDisposeHandle()
    {
        base.OnDisposeHandle();
        foreach (var action in _cacheActions)
        {
            action.RemoveListener(EventName.COMPLETE, _onSuccess);
            action.RemoveListener(EventName.FAIL, _onFail);
            action.Dispose();
        }
        _cacheActions.Clear();
    }
}

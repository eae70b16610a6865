using System.Collections.Generic;

namespace KavoGame;

/// <summary>
/// Runs its nodes one after another and fails at the first failing one with that node's reason; the nodes still
/// queued are then disposed without starting. A child that ends inside its own Start starts the next from within it.
/// </summary>
public class SequenceAction : NodeAction
{
    private readonly List<NodeAction> _cacheActions = new();
    private NodeAction? _currentAction;
    private readonly EventHandle _onSuccess;
    private readonly EventHandle<string> _onFail;

    public SequenceAction()
    {
        _onSuccess = LoadSuccess;
        _onFail = LoadFail;
    }

    /// <summary>The number of nodes still queued.</summary>
    public int TotalCount => _cacheActions.Count;

    public void AddAction(NodeAction action) => _cacheActions.Add(action);

    protected override void OnStartImplement() => Next();

    private void Next()
    {
        if (_cacheActions.Count == 0)
        {
            FinishCallBack();
            return;
        }
        var action = _cacheActions[0];
        _cacheActions.RemoveAt(0);
        _currentAction = action;
        action.AddListener(EventName.COMPLETE, _onSuccess);
        action.AddListener(EventName.FAIL, _onFail);
        action.Start();
    }

    private void LoadSuccess()
    {
        CleanListener(_currentAction);
        Next();
    }

    private void LoadFail(string reason)
    {
        CleanListener(_currentAction);
        FailCallBack(reason);
    }

    private void CleanListener(NodeAction? action)
    {
        if (action == null) return;
        action.RemoveListener(EventName.COMPLETE, _onSuccess);
        action.RemoveListener(EventName.FAIL, _onFail);
    }

    protected override void OnDisposeHandle()
    {
        base.OnDisposeHandle();
        for (int i = 0; i < _cacheActions.Count; i++)
        {
            CleanListener(_cacheActions[i]);
            _cacheActions[i].Dispose();
        }
        _cacheActions.Clear();
    }
}

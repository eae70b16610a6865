using System;
using System.Collections;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// One asynchronous step of work that reports its end on its own registry: "COMPLETE", "FAIL" with a reason text,
/// and "PROGRESS" with a value 0..1 on a change. Contract:
/// Start (ignored while busy): clears the fail and finish marks, progress 0, busy; OnReadyHandle, OnStartImplement.
/// Finish: finished, progress 1, OnFinishHandle, Dispose, then "COMPLETE". Fail: failed, OnFailHandle, Dispose, then
/// "FAIL". Dispose runs once in the node's life (the disposed mark is never cleared): busy cleared, every delay
/// stopped, OnDisposeHandle. Stop disposes and raises nothing. Add listeners before Start: a node may end inside it.
/// Nodes are made anew for each run; delays wait on the per-frame driver in scaled game time.
/// </summary>
public abstract class NodeAction : EventDispatcher, IDisposable
{
    private bool _isFail;
    private float _progress;
    private bool _isBusy;
    private bool _isDisposed;
    private int _counter;
    private Dictionary<int, Routine?>? _cacheRoutines;
    private bool _isFinished;

    public bool IsFinished => _isFinished;

    public virtual bool IsComplete => _isFinished;

    public bool IsFail => _isFail;

    public float Progress => _progress;

    /// <summary>True from <see cref="Start"/> until the node is disposed.</summary>
    public bool IsBusy => _isBusy;

    public bool IsDisposed => _isDisposed;

    public void Start()
    {
        if (_isBusy) return;
        _isFail = false;
        _isFinished = false;
        _progress = 0f;
        _isBusy = true;
        OnReadyHandle();
        OnStartImplement();
    }

    public void Stop() => Dispose();

    public virtual void Dispose()
    {
        if (_isDisposed) return;
        _isBusy = false;
        _isDisposed = true;
        StopAllDelay();
        _cacheRoutines = null;
        OnDisposeHandle();
    }

    public void Finish() => FinishCallBack();

    public void Fail(string reason) => FailCallBack(reason);

    public void ProgressCallBack(float progress)
    {
        if (progress == _progress) return;
        _progress = progress;
        DispatchEvent(EventName.PROGRESS, progress);
    }

    protected void FinishCallBack()
    {
        _isFinished = true;
        _progress = 1f;
        OnFinishHandle();
        Dispose();
        DispatchEvent(EventName.COMPLETE);
    }

    protected void FailCallBack(string reason)
    {
        _isFail = true;
        OnFailHandle();
        Dispose();
        DispatchEvent(EventName.FAIL, reason);
    }

    /// <summary>Runs the action after the given seconds of scaled game time; gives the delay's id (1, 2, 3 … per node).</summary>
    protected int Delay(float seconds, Action? action)
    {
        int id = ++_counter;
        var driver = Visitor.Driver;
        Routine? routine = null;
        if (driver == null) Log.Warning("DriverManager不存在，延时无法执行");
        else routine = driver.StartOneRoutine(DelayRoutine(id, seconds, action));
        if (routine != null)
        {
            _cacheRoutines ??= new Dictionary<int, Routine?>();
            _cacheRoutines[id] = routine;
        }
        return id;
    }

    protected void CancelDelay(int id)
    {
        if (_cacheRoutines == null || !_cacheRoutines.TryGetValue(id, out var routine)) return;
        Visitor.Driver?.StopOneRoutine(routine);
        _cacheRoutines.Remove(id);
    }

    protected void StopAllDelay()
    {
        if (_cacheRoutines == null) return;
        var driver = Visitor.Driver;
        foreach (var routine in _cacheRoutines.Values) driver?.StopOneRoutine(routine);
        _cacheRoutines.Clear();
    }

    protected virtual void OnReadyHandle()
    {
    }

    protected virtual void OnFinishHandle()
    {
    }

    protected virtual void OnFailHandle()
    {
    }

    protected virtual void OnDisposeHandle()
    {
    }

    /// <summary>The node's work; it ends with <see cref="FinishCallBack"/> or <see cref="FailCallBack"/>.</summary>
    protected abstract void OnStartImplement();

    private IEnumerator DelayRoutine(int id, float seconds, Action? action)
    {
        yield return new WaitForSeconds(seconds);
        _cacheRoutines?.Remove(id);
        action?.Invoke();
    }
}

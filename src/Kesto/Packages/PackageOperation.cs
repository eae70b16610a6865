using System;
using System.Runtime.CompilerServices;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Packages;

/// <summary>
/// An asynchronous package operation. It runs on the main thread, stepped by the frame loop (in the update stage before
/// routines resume), and finishes in a later frame than the call that started it, never inside it. Yield it from a
/// routine (it is an <see cref="IAsyncOperation"/>), poll <see cref="IsDone"/>, handle <see cref="Completed"/>, or await
/// it (the continuation is posted to the main thread). <see cref="Status"/> goes None → Processing → Succeed or Failed;
/// <see cref="Error"/> says why it failed.
/// </summary>
public abstract class PackageOperation : IAsyncOperation
{
    private readonly TaskCompletionSource<PackageOperation> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Action<PackageOperation>? _completed;

    public OperationStatus Status { get; private set; }

    public string Error { get; private set; } = string.Empty;

    public bool IsDone => Status is OperationStatus.Succeed or OperationStatus.Failed;

    public virtual float Progress => IsDone ? 1f : 0f;

    bool IAsyncOperation.isDone => IsDone;

    float IAsyncOperation.progress => Progress;

    /// <summary>Raised once on the main thread when done; a handler added after that runs at once. Each handler runs in its own catch.</summary>
    public event Action<PackageOperation> Completed
    {
        add
        {
            if (IsDone) SafeCall.Run(value, this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    public Task<PackageOperation> Task => _done.Task;

    public TaskAwaiter<PackageOperation> GetAwaiter() => _done.Task.GetAwaiter();

    internal int StartFrame { get; private set; }

    internal void Begin()
    {
        StartFrame = Time.frameCount;
        Status = OperationStatus.Processing;
    }

    internal void Succeed() => Finish(OperationStatus.Succeed, string.Empty);

    internal void Fail(string error) => Finish(OperationStatus.Failed, error);

    private void Finish(OperationStatus status, string error)
    {
        if (IsDone) return;
        Status = status;
        Error = error;
        var handlers = _completed;
        _completed = null;
        SafeCall.Raise(handlers, this);
        _done.TrySetResult(this);
    }
}

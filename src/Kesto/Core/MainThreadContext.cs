using System;
using System.Collections.Generic;
using System.Threading;

namespace Kesto.Core;

/// <summary>
/// The game thread's synchronisation context. <see cref="Post"/> works from any thread; posted work runs in the pump
/// of the update stage (once a frame), never inline. A pump runs only what was queued when it began, so work posted
/// while pumping runs next frame. The queue is locked only while adding and taking.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly Queue<(SendOrPostCallback Callback, object? State)> _queue = new();

    public MainThreadContext(int mainThreadId) => MainThreadId = mainThreadId;

    public int MainThreadId { get; internal set; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public int Pending
    {
        get
        {
            lock (_queue) return _queue.Count;
        }
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        if (d == null) throw new ArgumentNullException(nameof(d));
        lock (_queue) _queue.Enqueue((d, state));
    }

    public void Post(Action action) => Post(RunAction, action);

    private static readonly SendOrPostCallback RunAction = s => ((Action)s!)();

    /// <summary>Runs inline on the game thread; from another thread, posts and blocks until the pump has run it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ =>
        {
            try
            {
                d(state);
            }
            catch (Exception e)
            {
                error = e;
            }
            finally
            {
                done.Set();
            }
        }, null);
        done.Wait();
        if (error != null) throw new InvalidOperationException("Sent work failed on the game thread.", error);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs the work queued before this call; each item inside its own catch.</summary>
    public void Pump()
    {
        int n;
        lock (_queue) n = _queue.Count;
        for (int i = 0; i < n; i++)
        {
            (SendOrPostCallback Callback, object? State) item;
            lock (_queue)
            {
                if (_queue.Count == 0) return;
                item = _queue.Dequeue();
            }
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Logging.Log.Exception(e);
            }
        }
    }

    internal void Clear()
    {
        lock (_queue) _queue.Clear();
    }
}

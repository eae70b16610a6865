using System;
using System.Collections;
using System.Collections.Generic;
using Kesto.Core;

namespace KavoGame;

/// <summary>
/// The nesting driver: runs a routine and every routine it yields in place, within one advance, so that only
/// next-frame and game-time waits reach the frame loop. It ends as soon as its run is no longer current; disposing it
/// disposes the innermost routine first, so their finally blocks run.
/// </summary>
internal sealed class AgentFsmNestedRoutine : IEnumerator, IDisposable
{
    private readonly Stack<IEnumerator> stack = new();
    private readonly AgentFsmActionExecutionContext? context;

    public AgentFsmNestedRoutine(IEnumerator root, AgentFsmActionExecutionContext? context)
    {
        stack.Push(root);
        this.context = context;
    }

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        Current = null;
        while (stack.Count > 0)
        {
            if (context != null && !context.IsCurrent) return false;
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                (top as IDisposable)?.Dispose();
                continue;
            }
            if (context != null && !context.IsCurrent) return false;
            var yielded = top.Current;
            if (yielded is IEnumerator child && yielded is not YieldInstruction)
            {
                stack.Push(child);
                continue;
            }
            Current = yielded;
            return true;
        }
        return false;
    }

    public void Reset() => throw new NotSupportedException();

    public void Dispose()
    {
        while (stack.Count > 0) (stack.Pop() as IDisposable)?.Dispose();
    }
}

/// <summary>A routine that runs beside a state's list (a background dialogue) until it ends or its run is cancelled.</summary>
public sealed class BackgroundRun
{
    internal AgentFsmNestedRoutine? routine;
    public Routine? handle;
    public bool advancing;
    internal Action? cleanup;

    public void Cancel()
    {
        var h = handle;
        handle = null;
        if (h != null && h.IsRunning) h.Stop();
        if (advancing) return;
        var r = routine;
        routine = null;
        r?.Dispose();
    }
}

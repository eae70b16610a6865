using System;

namespace Kesto.Logging;

/// <summary>
/// Raising notices so that a failing handler stops neither the other handlers nor the caller: each handler of a
/// multicast delegate runs in its own catch, in subscription order, and what it throws is logged (against
/// <c>context</c> when given). Raising a multicast delegate allocates its invocation list; keep these off the frame path.
/// Handler lists of a delegate type of their own are raised with an <c>invoke</c> that calls one handler; a static
/// lambda (<c>static h =&gt; h()</c>) keeps that free of allocation.
/// </summary>
public static class SafeCall
{
    public static void Run(Action callback, object? context = null)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, context);
        }
    }

    public static void Run<T>(Action<T> callback, T arg, object? context = null)
    {
        try
        {
            callback(arg);
        }
        catch (Exception e)
        {
            Log.Exception(e, context);
        }
    }

    public static void Run<T1, T2>(Action<T1, T2> callback, T1 a, T2 b, object? context = null)
    {
        try
        {
            callback(a, b);
        }
        catch (Exception e)
        {
            Log.Exception(e, context);
        }
    }

    public static void Raise(Action? handlers, object? context = null)
    {
        if (handlers == null) return;
        foreach (Action h in handlers.GetInvocationList()) Run(h, context);
    }

    public static void Raise<T>(Action<T>? handlers, T arg, object? context = null)
    {
        if (handlers == null) return;
        foreach (Action<T> h in handlers.GetInvocationList()) Run(h, arg, context);
    }

    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 a, T2 b, object? context = null)
    {
        if (handlers == null) return;
        foreach (Action<T1, T2> h in handlers.GetInvocationList()) Run(h, a, b, context);
    }

    /// <summary>Raises handlers of a delegate type without arguments: <paramref name="invoke"/> calls one of them.</summary>
    public static void Raise<TDelegate>(TDelegate? handlers, Action<TDelegate> invoke, object? context = null)
        where TDelegate : Delegate
    {
        if (handlers == null) return;
        foreach (TDelegate h in handlers.GetInvocationList()) Run(invoke, h, context);
    }

    /// <summary>Raises handlers of a delegate type with one argument: <paramref name="invoke"/> calls one of them with it.</summary>
    public static void Raise<TDelegate, T>(TDelegate? handlers, T arg, Action<TDelegate, T> invoke, object? context = null)
        where TDelegate : Delegate
    {
        if (handlers == null) return;
        foreach (TDelegate h in handlers.GetInvocationList()) Run(invoke, h, arg, context);
    }
}

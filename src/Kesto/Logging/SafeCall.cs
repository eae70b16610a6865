using System;

namespace Kesto.Logging;

/// <summary>
/// Raising notices so that a failing handler stops neither the other handlers nor the caller: each handler of a
/// multicast delegate runs in its own catch, in subscription order, and what it throws is logged (against
/// <c>context</c> when given). Raising a multicast delegate allocates its invocation list; keep these off the frame path.
/// </summary>
internal static class SafeCall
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
        foreach (Action<T1, T2> h in handlers.GetInvocationList())
        {
            try
            {
                h(a, b);
            }
            catch (Exception e)
            {
                Log.Exception(e, context);
            }
        }
    }
}

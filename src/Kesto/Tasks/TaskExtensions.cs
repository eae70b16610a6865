/*
 * Consumes tasks that nobody awaits, so their failures still reach the log. A finished task is
 * dealt with on the spot, while a pending one is handed to Observe, which awaits it; the generic
 * overloads drop the value and take the Task path.
 */
using System;
using System.Threading.Tasks;
using Kesto.Logging;

namespace Kesto.Tasks;

/// <summary>Fire-and-forget for game code: a cancellation ends the work silently, any other failure goes to the error log.</summary>
public static class TaskExtensions
{
    public static void Forget(this ValueTask task)
    {
        if (task.IsCompleted)
        {
            try
            {
                // Called on success too: reading the result is what returns a pooled frame wait
                // for reuse.
                task.GetAwaiter().GetResult();
            }
            catch (OperationCanceledException)
            {
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
            return;
        }
        _ = Observe(task);
    }

    public static void Forget(this Task task)
    {
        if (task.IsCompleted)
        {
            // A cancelled task is not faulted, so it passes silently.
            if (task.IsFaulted && task.Exception is { } error) LogFailure(error);
            return;
        }
        _ = Observe(new ValueTask(task));
    }

    public static void Forget<T>(this ValueTask<T> task) => ((Task)task.AsTask()).Forget();

    public static void Forget<T>(this Task<T> task) => ((Task)task).Forget();

    private static async Task Observe(ValueTask task)
    {
        try
        {
            await task;
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private static void LogFailure(AggregateException error)
    {
        // One task can hold several failures, as one from Task.WhenAll may, so they are logged one
        // by one.
        foreach (var inner in error.InnerExceptions)
            if (inner is not OperationCanceledException) Log.Exception(inner);
    }
}

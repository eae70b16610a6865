using System.Threading.Tasks;
using Kesto.Tasks;

namespace K_Puzzle;

/// <summary>Waits the scene tasks share; each ends only the run it was started in.</summary>
public static class TaskWaits
{
    /// <summary>The short wait of a task told not to wait for its effect, so it never succeeds in its first frame.</summary>
    public const float Short = 0.01f;

    /// <summary>Succeeds the task's current run after that many seconds (the effect's own, or <see cref="Short"/>).</summary>
    public static void SucceedAfter(BaseTreeAction task, float seconds) => Run(task, task.CurrentRun, seconds).Forget();

    private static async ValueTask Run(BaseTreeAction task, int run, float seconds)
    {
        await FrameTask.Delay(seconds);
        task.SetSuccess(run);
    }
}

using Xunit;

namespace Brindlemark.Tests.Services.Bridge;

internal static class HostThreads
{
    /// <summary>Waits for a host thread's call to finish, without blocking on the task itself.</summary>
    public static void Done(Task task) => Assert.True(SpinWait.SpinUntil(() => task.IsCompleted, 5000), "The host thread did not finish.");
}

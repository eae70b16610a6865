using System.Threading.Tasks;
using Kesto.Core;

namespace LumoraGameService;

/// <summary>Holds a main-thread continuation back to a frame after the one a call was made in.</summary>
internal static class MainThreadFrames
{
    /// <summary>Completes in a later frame's pump than <paramref name="callFrame"/>; at once when that frame has passed.</summary>
    public static Task After(int callFrame)
    {
        if (Time.frameCount != callFrame) return Task.CompletedTask;
        var done = new TaskCompletionSource();
        // Work posted while a pump runs waits for the next frame's pump.
        Engine.Context.Post(() => Engine.Context.Post(() => done.TrySetResult()));
        return done.Task;
    }
}

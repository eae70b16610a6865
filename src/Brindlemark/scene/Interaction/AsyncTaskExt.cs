using System.Threading.Tasks;
using Kesto.Skeletons;
using Kesto.Tasks;

namespace KavoGame;

/// <summary>Awaitable forms of the skeleton controller's plays and waits; each completes on the game thread.</summary>
public static class AsyncTaskExt
{
    /// <summary>Sets the animation with a completion action; done when that action runs.</summary>
    public static Task PlayAnimAsync(BaseSkCtl controller, int track, string animName, bool loop)
    {
        var done = new TaskCompletionSource();
        controller.SetAnimation(track, animName, loop, () => done.TrySetResult());
        return done.Task;
    }

    /// <summary>Queues the animation and registers a completion action for that track and name; done when it runs.</summary>
    public static Task AddAnimAsync(BaseSkCtl controller, int track, string animName, bool loop, float delay)
    {
        var done = new TaskCompletionSource();
        controller.AddAnimation(track, animName, loop, delay);
        controller.SetAnimOnComplete(track, animName, () => done.TrySetResult());
        return done.Task;
    }

    /// <summary>Done once the controller's track-0 animation is that name, tested once per frame.</summary>
    public static ValueTask WaitUntilAnim(BaseSkCtl controller, string animName) =>
        FrameTask.WaitUntil(() => controller.AnimationName == animName);

    /// <summary>Done when the controller reports that animation's completion on the track.</summary>
    public static Task AnimCompleteAsync(BaseSkCtl controller, int track, string animName)
    {
        var done = new TaskCompletionSource();
        controller.SetAnimOnComplete(track, animName, () => done.TrySetResult());
        return done.Task;
    }

    /// <summary>Sets the animation on the skeleton's state; done at that state's next completion on any track (the handler stays).</summary>
    public static Task PlayAnimationAsync(SkeletonAnimation skel, int track, string animName, bool loop)
    {
        var done = new TaskCompletionSource();
        var state = skel.AnimationState;
        if (state == null)
        {
            done.TrySetResult();
            return done.Task;
        }
        state.Complete += _ => done.TrySetResult();
        state.SetAnimation(track, animName, loop);
        return done.Task;
    }
}

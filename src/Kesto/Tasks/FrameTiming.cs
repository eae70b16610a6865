namespace Kesto.Tasks;

/// <summary>Where in the frame an awaited wait resumes.</summary>
public enum FrameTiming
{
    /// <summary>The early stage, before input is sampled and before any Update.</summary>
    EarlyUpdate,

    /// <summary>The update stage, after component Update and the context pump, before timed invocations, routines and tweens.</summary>
    Update,

    /// <summary>The end of the frame after the late updates, before deferred destroys and rendering.</summary>
    PostLateUpdate,

    /// <summary>After rendering: the very end of the frame.</summary>
    EndOfFrame,
}

namespace Kesto.Core;

/// <summary>A module's work in one slot of the frame (input sampling, event dispatch, tweens, behaviour trees …).</summary>
public interface IFrameSystem
{
    void Run();
}

/// <summary>The slots modules can run in, in frame order. Within a slot, systems run by their order, then in the order they were added.</summary>
public enum FrameSlot
{
    /// <summary>Early stage: early waits (order below 0), then input sampling (order 0).</summary>
    EarlyUpdate,

    /// <summary>After the fixed-update hooks of every fixed step: physics overlap callbacks.</summary>
    FixedUpdate,

    /// <summary>After Start of newly active components, before component Update: event-system dispatch.</summary>
    EventDispatch,

    /// <summary>After the sync-context pump, before timed invocations and routines: update-timing delays.</summary>
    UpdateDelays,

    /// <summary>After routines: tweens.</summary>
    Tweens,

    /// <summary>After tweens: behaviour-tree ticks.</summary>
    BehaviourTrees,

    /// <summary>After the LateUpdate hooks: waits for the end of the frame after late updates.</summary>
    PostLateUpdate,

    /// <summary>After deferred destroys, before rendering.</summary>
    PreRender,

    /// <summary>After rendering, after routine end-of-frame waits: end-of-frame async waits and screen captures.</summary>
    EndOfFrame,
}

/*
 * Subscribes to a skeleton's animation state when a run starts and unsubscribes when it ends; a
 * matching event in between turns the stored status to Success.
 */
using System;
using Kesto.Skeletons;

namespace K_Puzzle;

/// <summary>Runs until the skeleton fires an event of exactly that name (case counts); no time-out.</summary>
[Serializable]
public abstract class SkelEventTask : BaseTreeAction
{
    public string eventName = string.Empty;

    [NonSerialized]
    private Action<TrackEntry, SkeletonEvent>? _handler;

    /// <summary>
    /// Remembers the state actually subscribed to, so Detach reaches it even if Skeleton has since
    /// become null.
    /// </summary>
    [NonSerialized]
    private AnimationState? _state;

    protected abstract ISkeletonComponent? Skeleton { get; }

    public override void OnActionStart()
    {
        _handler ??= OnEvent;
        Detach();
        // With no state nothing is subscribed, and the status stays Running.
        _state = Skeleton?.AnimationState;
        if (_state != null) _state.Event += _handler;
    }

    public override void OnActionEnd() => Detach();

    private void Detach()
    {
        if (_state != null && _handler != null) _state.Event -= _handler;
        _state = null;
    }

    private void OnEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (string.Equals(e.Data.Name, eventName, StringComparison.Ordinal)) SetSuccess();
    }

    public override string? CheckNodeComment() => eventName;
}

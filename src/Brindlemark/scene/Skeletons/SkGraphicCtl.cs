using System;
using System.Collections.Generic;
using Kesto.Skeletons;

namespace KavoGame;

/// <summary>
/// Controls a UI skeleton graphic: plays and queues animations on numbered tracks and runs a per-track completion
/// action once when the animation it was given with completes. Replacing a track's animation drops its action.
/// </summary>
public class SkGraphicCtl
{
    private sealed class TrackParam
    {
        public Action? completeHandle;
        public string animName = string.Empty;
    }

    private readonly SkeletonGraphic? _graphic;
    private readonly Dictionary<int, TrackParam> completeHandles = new();
    private readonly Action<TrackEntry> _onComplete;
    private AnimationState? _hooked;

    public SkGraphicCtl(SkeletonGraphic? graphic)
    {
        _graphic = graphic;
        _onComplete = OnComplete;
    }

    public SkeletonGraphic? Graphic => _graphic;

    private AnimationState? State
    {
        get
        {
            if (_graphic == null || _graphic.IsDestroyed) return null;
            if (!_graphic.IsValid) _graphic.Initialize(false);
            var state = _graphic.AnimationState;
            if (state != null && !ReferenceEquals(state, _hooked))
            {
                if (_hooked != null) _hooked.Complete -= _onComplete;
                state.Complete += _onComplete;
                _hooked = state;
            }
            return state;
        }
    }

    /// <summary>The animation on track 0, or empty.</summary>
    public string AnimationName => State?.GetCurrent(0)?.Animation.Name ?? string.Empty;

    public TrackEntry? SetAnimation(int trackIndex, string animName, bool loop, Action? complete = null)
    {
        var state = State;
        if (state == null) return null;
        if (!completeHandles.TryGetValue(trackIndex, out var param)) completeHandles[trackIndex] = param = new TrackParam();
        param.completeHandle = complete;
        param.animName = animName;
        return state.SetAnimation(trackIndex, animName, loop);
    }

    public TrackEntry? AddAnimation(int trackIndex, string animName, bool loop, float delay) => State?.AddAnimation(trackIndex, animName, loop, delay);

    private void OnComplete(TrackEntry entry)
    {
        if (!completeHandles.TryGetValue(entry.TrackIndex, out var param) || param.completeHandle == null) return;
        if (entry.Animation.Name != param.animName) return;
        var action = param.completeHandle;
        param.completeHandle = null;
        action();
    }
}

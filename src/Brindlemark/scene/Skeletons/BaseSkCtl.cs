using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Skeletons;

namespace KavoGame;

/// <summary>
/// One skeleton under the game's vocabulary, whichever kind carries it: plays, queues, seeks and mixes animations on
/// numbered tracks, changes skins, and turns the runtime's completions and events into per-track completion actions,
/// general completion listeners and event listeners. Each track keeps at most one action with the animation name it
/// waits for; the record stays after it runs, so a looping animation runs it at every pass. Hooks to the runtime are
/// made lazily by the first registration or listener and kept once. A plain object: its owner keeps it. No operation
/// logs; without skeleton data every operation does nothing and returns none, 0 or "".
/// </summary>
public abstract class BaseSkCtl
{
    public const float FramesPerSecond = 30f;

    /// <summary>A track's completion action and the animation name it waits for.</summary>
    public sealed class TrackParam
    {
        public Action? completeHandle;
        public string animName = string.Empty;
    }

    public readonly Dictionary<int, TrackParam> completeHandles = new();
    public bool hasRegisterCompleteEvent;
    public bool hasRegisterAnimEvent;

    private PlayCompleteHandle[] _completeListeners = Array.Empty<PlayCompleteHandle>();
    private SkelEventHandle[] _eventListeners = Array.Empty<SkelEventHandle>();
    private readonly Action<TrackEntry> _playComplete;
    private readonly Action<TrackEntry, SkeletonEvent> _onAnimationEvent;
    private AnimationState? _completeState;
    private AnimationState? _eventState;

    protected BaseSkCtl()
    {
        _playComplete = PlayComplete;
        _onAnimationEvent = OnAnimationEvent;
    }

    /// <summary>The completion listeners, in the order they were added.</summary>
    public IReadOnlyList<PlayCompleteHandle> On_PlayCompleteHandle => _completeListeners;

    /// <summary>The event listeners, in the order they were added.</summary>
    public IReadOnlyList<SkelEventHandle> On_SkelEventHandle => _eventListeners;

    /// <summary>The runtime's animation state of the controlled skeleton (reading it builds a component not yet built).</summary>
    public virtual AnimationState? CurrentAnimState => LiveSkeleton?.AnimationState;

    public virtual Skeleton? CurrentSkeleton => LiveSkeleton?.Skeleton;

    public abstract void OnPlayAnimation(string animName, bool isLoop, Action? complete);

    public abstract void OnInitializeHandle(bool overwrite);

    public abstract void OnResetHandle(SkeletonDataAsset? asset);

    /// <summary>Updates by the frame's delta and rebuilds what is drawn now, instead of during the frame's update.</summary>
    public virtual void OnUpdateImmediately()
    {
        var c = LiveSkeleton;
        if (c == null) return;
        c.Update(Time.deltaTime);
        c.UpdateDrawData();
    }

    /// <summary>The component's time scale; 0 without a live component.</summary>
    public virtual float TimeScale
    {
        get => LiveSkeleton?.TimeScale ?? 0f;
        set
        {
            var c = LiveSkeleton;
            if (c != null) c.TimeScale = value;
        }
    }

    public virtual string InitialSkinName
    {
        get => LiveSkeleton?.InitialSkinName ?? string.Empty;
        set
        {
            var c = LiveSkeleton;
            if (c != null) c.InitialSkinName = value;
        }
    }

    public abstract ISkeletonComponent? SkeletonAnimation { get; }

    private ISkeletonComponent? LiveSkeleton => SkeletonAnimation is KObject o && KObject.Alive(o) ? SkeletonAnimation : null;

    public virtual void OnAddRebuildEvent()
    {
    }

    public virtual void OnRemoveRebuildEvent()
    {
    }

    public void PlayAnimation(string animName, bool isLoop) => OnPlayAnimation(animName, isLoop, null);

    public void PlayAnimation(string animName, bool isLoop, Action? complete) => OnPlayAnimation(animName, isLoop, complete);

    /// <summary>
    /// Sets the animation on the track now (replacing the current entry, mixed) and registers the action for that
    /// track and name. Without a state, or for a name the skeleton lacks, only the registration is made: none back.
    /// </summary>
    public TrackEntry? SetAnimation(int trackIndex, string animName, bool isLoop, Action? complete = null)
    {
        var state = CurrentAnimState;
        TrackEntry? entry = null;
        if (state != null && HasAnimation(state, animName)) entry = state.SetAnimation(trackIndex, animName, isLoop);
        SetAnimOnComplete(trackIndex, animName, complete);
        return entry;
    }

    /// <summary>Only the registration of the action for the track and name, and the hook.</summary>
    public void SetAnimOnComplete(int trackIndex, string animName, Action? complete)
    {
        SetEventListener(trackIndex, animName, complete);
        AddCompleteHandle();
    }

    /// <summary>Queues the animation behind the track's last entry; registers nothing.</summary>
    public TrackEntry? AddAnimation(int trackIndex, string animName, bool isLoop, float delay)
    {
        var state = CurrentAnimState;
        if (state == null || !HasAnimation(state, animName)) return null;
        return state.AddAnimation(trackIndex, animName, isLoop, delay);
    }

    public TrackEntry? GetAnimation(int trackIndex) => CurrentAnimState?.GetCurrent(trackIndex);

    public void SetEmptyAnimation(int trackIndex, float mixDuration) => CurrentAnimState?.SetEmptyAnimation(trackIndex, mixDuration);

    public void ClearTrack(int trackIndex) => CurrentAnimState?.ClearTrack(trackIndex);

    public void ClearTracks() => CurrentAnimState?.ClearTracks();

    public void ClearTrackMix(int trackIndex)
    {
        var entry = GetAnimation(trackIndex);
        if (entry != null) entry.MixDuration = 0f;
    }

    public void SetMix(string fromName, string toName, float duration)
    {
        var state = CurrentAnimState;
        if (state == null || !HasAnimation(state, fromName) || !HasAnimation(state, toName)) return;
        state.Data.SetMix(fromName, toName, duration);
    }

    public float DefaultMix
    {
        get => CurrentAnimState?.Data.DefaultMix ?? 0f;
        set
        {
            var state = CurrentAnimState;
            if (state != null) state.Data.DefaultMix = value;
        }
    }

    public void UpdateImmediately() => OnUpdateImmediately();

    public void Initialize(bool overwrite) => OnInitializeHandle(overwrite);

    public void Reset() => OnResetHandle(null);

    public void Reset(SkeletonDataAsset? asset) => OnResetHandle(asset);

    /// <summary>Every current entry of every track to that track time (seconds); empty tracks are skipped.</summary>
    public void GotoAndPlayTime(float time)
    {
        var state = CurrentAnimState;
        if (state == null) return;
        var tracks = state.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var entry = tracks[i];
            if (entry != null) entry.TrackTime = time;
        }
    }

    public void GotoAndPlayFrame(int frame) => GotoAndPlayTime(frame / FramesPerSecond);

    /// <summary>Seeks, then freezes the whole component (time scale 0) until its owner sets it again.</summary>
    public void GotoAndStopTime(float time)
    {
        if (CurrentAnimState == null) return;
        GotoAndPlayTime(time);
        TimeScale = 0f;
    }

    public void GotoAndStopFrame(int frame) => GotoAndStopTime(frame / FramesPerSecond);

    public void GotoAndPlayPercent(float percent)
    {
        if (CurrentAnimState == null) return;
        GotoAndPlayTime(Math.Clamp(percent, 0f, 1f) * TotalTime);
    }

    public void GotoAndStopPercent(float percent)
    {
        if (CurrentAnimState == null) return;
        GotoAndStopTime(Math.Clamp(percent, 0f, 1f) * TotalTime);
    }

    public TrackEntry? GotoTime(TrackEntry? entry, float time, bool skipEvents, bool stop)
    {
        if (entry == null) return null;
        entry.TrackTime = time;
        if (skipEvents) entry.TrackEnd = time;
        if (stop) entry.TimeScale = 0f;
        return entry;
    }

    /// <summary>One pass of track 0's current animation, in seconds.</summary>
    public float TotalTime => GetAnimation(0)?.Animation.Duration ?? 0f;

    public float CurrentTime => GetAnimation(0)?.TrackTime ?? 0f;

    public int CurrentFrame => (int)(CurrentTime * FramesPerSecond);

    public int TotalFrame => (int)(TotalTime * FramesPerSecond);

    /// <summary>Track 0's current animation, "" when it is empty.</summary>
    public string AnimationName => GetAnimation(0)?.Animation.Name ?? string.Empty;

    public void ChangeSkin(string skin)
    {
        var skeleton = CurrentSkeleton;
        if (skeleton == null || skeleton.Data.FindSkin(skin) == null) return;
        InitialSkinName = skin;
        skeleton.SetSkin(skin);
        skeleton.SetToSetupPose();
    }

    public void SetSkin(Skin? skin)
    {
        var skeleton = CurrentSkeleton;
        if (skeleton == null || skin == null) return;
        skeleton.SetSkin(skin);
        skeleton.SetToSetupPose();
    }

    public bool HasSkin(string skinName) => CurrentSkeleton?.Data.FindSkin(skinName) != null;

    public string CurrentSkin => CurrentSkeleton?.Skin?.Name ?? string.Empty;

    public void SetToSetupPose() => CurrentSkeleton?.SetToSetupPose();

    public void SetBonesToSetupPose() => CurrentSkeleton?.SetBonesToSetupPose();

    public void SetSlotsToSetupPose() => CurrentSkeleton?.SetSlotsToSetupPose();

    public void AddCompleteListener(PlayCompleteHandle handle)
    {
        _completeListeners = Added(_completeListeners, handle);
        AddCompleteHandle();
    }

    /// <summary>Removes the listener; the hook on the runtime stays.</summary>
    public void RemoveCompleteListener(PlayCompleteHandle handle) => _completeListeners = Removed(_completeListeners, handle);

    public void AddAnimationEventListener(SkelEventHandle handle)
    {
        _eventListeners = Added(_eventListeners, handle);
        AddAnimationEvent();
    }

    /// <summary>Removes the listener; the hook on the runtime stays, and events then reach the others, or none.</summary>
    public void RemoveAnimationEventListener(SkelEventHandle handle) => _eventListeners = Removed(_eventListeners, handle);

    public Action? GetCompleteHandle(int trackIndex) => GetTrackParam(trackIndex)?.completeHandle;

    public TrackParam? GetTrackParam(int trackIndex) => completeHandles.TryGetValue(trackIndex, out var p) ? p : null;

    public void CleanCompleteListener(int trackIndex) => completeHandles.Remove(trackIndex);

    public void CleanEventListeners() => completeHandles.Clear();

    public void ExcuteEvent(int trackIndex) => GetCompleteHandle(trackIndex)?.Invoke();

    public void AddRebuildEvent() => OnAddRebuildEvent();

    public void RemoveRebuildEvent() => OnRemoveRebuildEvent();

    /// <summary>Releases the controller's hooks and records; the event hook on the runtime stays (with no listeners an event is dropped). Usable again afterwards.</summary>
    public void Destroy()
    {
        OnRemoveRebuildEvent();
        RemoveCompleteHandle();
        completeHandles.Clear();
        _completeListeners = Array.Empty<PlayCompleteHandle>();
        _eventListeners = Array.Empty<SkelEventHandle>();
    }

    /// <summary>Before the controlled component changes: hooks off, records gone; the listener lists stay.</summary>
    public void AnimationChangedBefore()
    {
        RemoveCompleteHandle();
        completeHandles.Clear();
        RemoveAnimationEvent();
        OnRemoveRebuildEvent();
    }

    public void AnimationChangedAfter() => OnAddRebuildEvent();

    /// <summary>Overwrites the track's record with the action (also none) and the name; the record is made once per track.</summary>
    public void SetEventListener(int trackIndex, string animName, Action? complete)
    {
        if (!completeHandles.TryGetValue(trackIndex, out var param)) completeHandles[trackIndex] = param = new TrackParam();
        param.completeHandle = complete;
        param.animName = animName ?? string.Empty;
    }

    /// <summary>Hooks the completion handler once; the flag is set even without a state, whose hook a re-hook makes.</summary>
    public void AddCompleteHandle()
    {
        if (hasRegisterCompleteEvent) return;
        // Reading the state may build it first; the rebuild notice then finds nothing hooked yet.
        var state = CurrentAnimState;
        hasRegisterCompleteEvent = true;
        if (state == null) return;
        state.Complete += _playComplete;
        _completeState = state;
    }

    public void RemoveCompleteHandle()
    {
        hasRegisterCompleteEvent = false;
        if (_completeState != null) _completeState.Complete -= _playComplete;
        _completeState = null;
    }

    public void AddAnimationEvent()
    {
        if (hasRegisterAnimEvent) return;
        // Reading the state may build it first; the rebuild notice then finds nothing hooked yet.
        var state = CurrentAnimState;
        hasRegisterAnimEvent = true;
        if (state == null) return;
        state.Event += _onAnimationEvent;
        _eventState = state;
    }

    public void RemoveAnimationEvent()
    {
        hasRegisterAnimEvent = false;
        if (_eventState != null) _eventState.Event -= _onAnimationEvent;
        _eventState = null;
    }

    /// <summary>
    /// An entry finished a pass: a track record for another name stops it here; otherwise the track's action runs
    /// (the record stays), then the general listeners.
    /// </summary>
    protected void PlayComplete(TrackEntry entry)
    {
        if (completeHandles.TryGetValue(entry.TrackIndex, out var param))
        {
            if (param.animName != entry.Animation.Name) return;
            Run(param.completeHandle);
        }
        var listeners = _completeListeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i](entry);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }

    protected void OnAnimationEvent(TrackEntry entry, SkeletonEvent e)
    {
        var data = new SkelEventData(e);
        var listeners = _eventListeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i](data);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }

    private static void Run(Action? action)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    private static bool HasAnimation(AnimationState state, string? animName) =>
        !string.IsNullOrEmpty(animName) && state.Data.SkeletonData.FindAnimation(animName) != null;

    private static T[] Added<T>(T[] list, T? item) where T : Delegate
    {
        if (item == null) return list;
        var next = new T[list.Length + 1];
        Array.Copy(list, next, list.Length);
        next[^1] = item;
        return next;
    }

    private static T[] Removed<T>(T[] list, T? item) where T : Delegate
    {
        if (item == null) return list;
        int i = Array.LastIndexOf(list, item);
        if (i < 0) return list;
        var next = new T[list.Length - 1];
        Array.Copy(list, 0, next, 0, i);
        Array.Copy(list, i + 1, next, i, list.Length - i - 1);
        return next;
    }
}

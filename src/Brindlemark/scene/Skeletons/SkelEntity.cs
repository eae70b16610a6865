/*
 * Lets callers drive a world or a UI skeleton through one type. The constructor picks the
 * controller once, by the component's runtime type, and keeps it in a readonly field for the
 * entity's whole life. The other members go through that field with a null check, so callers need
 * none unless they use a returned object. Positions can be given as time, frame or percent; the
 * frame getters and GotoAndPlayFrame convert here with the controller's frame rate, and the rest
 * is left to the controller.
 */
using System;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Skeletons;

namespace KavoGame;

/// <summary>
/// The right controller for a skeleton component of either kind, with every operation forwarded to it; an entity
/// without a controller (an unsupported component) does nothing and returns none, 0, false or "".
/// </summary>
public sealed class SkelEntity
{
    public const string UnsupportedError = "SkelEntity不支持该组件:";

    private readonly BaseSkCtl? _skelCtl;

    public SkelEntity(ISkeletonComponent? component)
    {
        // A null component matches neither type pattern, so it falls to the last arm just as an
        // unsupported type does.
        _skelCtl = component switch
        {
            SkeletonAnimation world => new SKAnimCtl(world),
            SkeletonGraphic ui => new SkGraphicCtl(ui),
            _ => null,
        };
        // Reported only here, at construction; later calls on an entity without a controller stay
        // silent. For a null component the message ends after the colon.
        if (_skelCtl == null) Log.Error(UnsupportedError + (component?.ToString() ?? string.Empty));
    }

    /// <summary>The entity for the first skeleton component on the object of <paramref name="component"/>.</summary>
    public SkelEntity(Component? component)
        : this(component as ISkeletonComponent ?? (KObject.Alive(component) ? component!.GetComponent<ISkeletonComponent>() : null))
    {
    }

    /// <summary>
    /// Null marks an entity without a controller. SkelEventListenerBase reads this to initialise
    /// the skeleton and to attach its listener directly.
    /// </summary>
    public BaseSkCtl? Controller => _skelCtl;

    public ISkeletonComponent? SkeletonAnimation => _skelCtl?.SkeletonAnimation;

    public string AnimationName => _skelCtl?.AnimationName ?? string.Empty;

    public string CurrentSkin => _skelCtl?.CurrentSkin ?? string.Empty;

    public float TotalTime => _skelCtl?.TotalTime ?? 0f;

    public float CurrentTime => _skelCtl?.CurrentTime ?? 0f;

    /// <summary>
    /// The cast drops the fraction, so a frame counts until the next one is fully reached: a
    /// product of 12.9 gives 12.
    /// </summary>
    public int CurrentFrame => (int)(CurrentTime * BaseSkCtl.FramesPerSecond);

    public int TotalFrame => (int)(TotalTime * BaseSkCtl.FramesPerSecond);

    public void PlayAnimation(string animName, bool isLoop) => _skelCtl?.OnPlayAnimation(animName, isLoop, null);

    public void PlayAnimation(string animName, bool isLoop, Action? complete) => _skelCtl?.OnPlayAnimation(animName, isLoop, complete);

    public void Reset() => _skelCtl?.OnResetHandle(null);

    public void Reset(SkeletonDataAsset? asset) => _skelCtl?.OnResetHandle(asset);

    public void Initialize(bool overwrite) => _skelCtl?.OnInitializeHandle(overwrite);

    public void UpdateImmediately() => _skelCtl?.OnUpdateImmediately();

    public void ClearTrack(int trackIndex) => _skelCtl?.ClearTrack(trackIndex);

    public void ClearTracks() => _skelCtl?.ClearTracks();

    public void ClearTrackMix(int trackIndex) => _skelCtl?.ClearTrackMix(trackIndex);

    public float DefaultMix
    {
        get => _skelCtl?.DefaultMix ?? 0f;
        set
        {
            // Without a controller the value is dropped, and a later read still gives 0.
            if (_skelCtl != null) _skelCtl.DefaultMix = value;
        }
    }

    public void ChangeSkin(string skin) => _skelCtl?.ChangeSkin(skin);

    public void SetMix(string fromName, string toName, float duration) => _skelCtl?.SetMix(fromName, toName, duration);

    public bool HasSkin(string skinName) => _skelCtl?.HasSkin(skinName) ?? false;

    /// <summary>
    /// Turns the frame into a time and then takes the same route as GotoAndPlayTime, whereas
    /// GotoAndStopFrame hands the frame number on unconverted.
    /// </summary>
    public void GotoAndPlayFrame(int frame) => _skelCtl?.GotoAndPlayTime(frame / BaseSkCtl.FramesPerSecond);

    public void GotoAndPlayTime(float time) => _skelCtl?.GotoAndPlayTime(time);

    public void GotoAndStopFrame(int frame) => _skelCtl?.GotoAndStopFrame(frame);

    public void GotoAndStopTime(float time) => _skelCtl?.GotoAndStopTime(time);

    public void GotoAndPlayPercent(float percent) => _skelCtl?.GotoAndPlayPercent(percent);

    public void GotoAndStopPercent(float percent) => _skelCtl?.GotoAndStopPercent(percent);

    public TrackEntry? SetAnimation(int trackIndex, string animName, bool isLoop, Action? complete) =>
        _skelCtl?.SetAnimation(trackIndex, animName, isLoop, complete);

    public TrackEntry? AddAnimation(int trackIndex, string animName, bool isLoop, float delay) =>
        _skelCtl?.AddAnimation(trackIndex, animName, isLoop, delay);

    public void AddCompleteListener(PlayCompleteHandle handle) => _skelCtl?.AddCompleteListener(handle);

    public void AddAnimationEventListener(SkelEventHandle handle) => _skelCtl?.AddAnimationEventListener(handle);

    public void RemoveCompleteListener(PlayCompleteHandle handle) => _skelCtl?.RemoveCompleteListener(handle);

    /// <summary>
    /// Pass the delegate that was added; SkelEventListenerBase keeps its own in a field for this
    /// purpose.
    /// </summary>
    public void RemoveAnimationEventListener(SkelEventHandle handle) => _skelCtl?.RemoveAnimationEventListener(handle);

    /// <summary>
    /// The entity keeps its controller reference afterwards, so later calls are still forwarded to
    /// it.
    /// </summary>
    public void Destroy() => _skelCtl?.Destroy();
}

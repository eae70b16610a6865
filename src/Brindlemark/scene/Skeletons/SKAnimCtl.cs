using System;
using System.Collections;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Skeletons;

namespace KavoGame;

/// <summary>
/// The controller of a world skeleton. It follows the component's rebuilds: the rebuild notice drops its runtime hooks
/// (the old state is gone) and, with the framework's driver running, hooks them again at the end of that frame, when
/// the new state exists. Plays on track 0 go through the component's animation name, which ignores a name the data lacks.
/// </summary>
public sealed class SKAnimCtl : BaseSkCtl
{
    private SkeletonAnimation? skAnim;
    private Renderer? meshRender;
    private readonly Action<SkeletonAnimation> _onRebuild;
    private SkeletonAnimation? _rebuildSource;

    public SKAnimCtl(SkeletonAnimation? component)
    {
        _onRebuild = HandleAnimReset;
        skAnim = component;
        OnAddRebuildEvent();
        if (component != null && meshRender == null) meshRender = component;
    }

    public SkeletonAnimation? SkAnim
    {
        get => skAnim;
        set
        {
            if (ReferenceEquals(value, skAnim)) return;
            AnimationChangedBefore();
            skAnim = value;
            OnAddRebuildEvent();
        }
    }

    private SkeletonAnimation? Alive => KObject.Alive(skAnim) ? skAnim : null;

    public override ISkeletonComponent? SkeletonAnimation => skAnim;

    public override void OnPlayAnimation(string animName, bool isLoop, Action? complete)
    {
        SetEventListener(0, animName, complete);
        AddCompleteHandle();
        var c = Alive;
        if (c == null) return;
        c.loop = isLoop;
        c.AnimationName = animName;
    }

    public override void OnInitializeHandle(bool overwrite) => Alive?.Initialize(overwrite, false);

    public override void OnResetHandle(SkeletonDataAsset? asset)
    {
        var c = Alive;
        if (c == null) return;
        if (asset != null) c.skeletonDataAsset = asset;
        c.Initialize(true, false);
        c.Skeleton?.SetBonesToSetupPose();
    }

    public override void OnAddRebuildEvent()
    {
        if (skAnim == null || _rebuildSource != null) return;
        skAnim.OnRebuild += _onRebuild;
        _rebuildSource = skAnim;
    }

    public override void OnRemoveRebuildEvent()
    {
        if (_rebuildSource != null) _rebuildSource.OnRebuild -= _onRebuild;
        _rebuildSource = null;
    }

    public void UpdateSortingLayer(string sortingLayer)
    {
        if (meshRender != null && !string.IsNullOrEmpty(sortingLayer)) meshRender.sortingLayerName = sortingLayer;
    }

    public void UpdateSortingOrder(int sortingOrder)
    {
        if (meshRender != null) meshRender.sortingOrder = sortingOrder;
    }

    public void UpdateSortingLayer(string sortingLayer, int sortingOrder)
    {
        UpdateSortingLayer(sortingLayer);
        UpdateSortingOrder(sortingOrder);
    }

    /// <summary>The rebuild notice: the hooks that counted as made come off now and back at the end of the frame.</summary>
    private void HandleAnimReset(SkeletonAnimation renderer)
    {
        var driver = Visitor.Driver;
        if (hasRegisterCompleteEvent)
        {
            RemoveCompleteHandle();
            driver?.StartOneRoutine(RehookAtEndOfFrame(true));
        }
        if (hasRegisterAnimEvent)
        {
            RemoveAnimationEvent();
            driver?.StartOneRoutine(RehookAtEndOfFrame(false));
        }
    }

    private IEnumerator RehookAtEndOfFrame(bool complete)
    {
        yield return new WaitForEndOfFrame();
        if (complete) AddCompleteHandle();
        else AddAnimationEvent();
    }
}

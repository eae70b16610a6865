using System;
using Kesto.Core;
using Kesto.Skeletons;

namespace KavoGame;

/// <summary>
/// The controller of a UI skeleton graphic. A play also becomes the graphic's starting animation, so a
/// re-initialisation starts it again, and shows its first pose at once. It re-hooks only through its own reset, at once.
/// </summary>
public sealed class SkGraphicCtl : BaseSkCtl
{
    private SkeletonGraphic? skAnim;

    public SkGraphicCtl(SkeletonGraphic? graphic)
    {
        skAnim = graphic;
        OnAddRebuildEvent();
    }

    public SkeletonGraphic? SkAnim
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

    /// <summary>The controlled graphic.</summary>
    public SkeletonGraphic? Graphic => skAnim;

    private SkeletonGraphic? Alive => KObject.Alive(skAnim) ? skAnim : null;

    public override ISkeletonComponent? SkeletonAnimation => skAnim;

    public override void OnPlayAnimation(string animName, bool isLoop, Action? complete)
    {
        var g = Alive;
        if (g != null)
        {
            g.startingAnimation = animName ?? string.Empty;
            g.startingLoop = isLoop;
        }
        SetAnimation(0, animName ?? string.Empty, isLoop, complete);
        if (g == null) return;
        CurrentSkeleton?.SetToSetupPose();
        g.Update(0f);
    }

    public override void OnInitializeHandle(bool overwrite) => Alive?.Initialize(overwrite);

    public override void OnResetHandle(SkeletonDataAsset? asset)
    {
        var g = Alive;
        if (g == null) return;
        if (asset != null) g.skeletonDataAsset = asset;
        g.Initialize(true);
        g.Skeleton?.SetBonesToSetupPose();
        HandleAnimReset();
    }

    /// <summary>Each handler that counted as hooked comes off the old state and onto the new one at once.</summary>
    private void HandleAnimReset()
    {
        if (hasRegisterCompleteEvent)
        {
            RemoveCompleteHandle();
            AddCompleteHandle();
        }
        if (hasRegisterAnimEvent)
        {
            RemoveAnimationEvent();
            AddAnimationEvent();
        }
    }
}

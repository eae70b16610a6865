using System;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Skeletons;

namespace KavoGame;

/// <summary>
/// A trigger that plays skeleton animations through the shared facade, so it and every other user of the skeleton
/// drive one controller. Its teardown removes that controller for all of them.
/// </summary>
public abstract class SKBaseTrigger : TriggerObject
{
    public Component? skAnim;

    [NonSerialized]
    private ISkeletonComponent? _animation;

    [NonSerialized]
    private bool _looked;

    /// <summary>The skeleton on <see cref="skAnim"/>'s object (the own transform when unset), looked up once.</summary>
    public ISkeletonComponent? SkAnim
    {
        get
        {
            if (!KObject.Alive(skAnim)) skAnim = transform;
            if (!_looked)
            {
                _looked = true;
                _animation = skAnim as ISkeletonComponent ?? skAnim!.GetComponent<ISkeletonComponent>();
            }
            return _animation;
        }
    }

    public bool PlayAnimation(string animName, bool isLoop) => SkelAnimControl.PlayAnimation(SkAnim, animName, isLoop);

    public bool PlayAnimation(string animName, bool isLoop, Action? complete) => SkelAnimControl.PlayAnimation(SkAnim, animName, isLoop, complete);

    public void Reload() => SkelAnimControl.ReloadAnimation(SkAnim);

    public void UpdateImmediately() => SkelAnimControl.UpdateAnimationImmediately(SkAnim);

    /// <summary>Empties every track of the skeleton.</summary>
    [Callable]
    public void ClearMix() => SkelAnimControl.ClearTracks(SkAnim);

    /// <summary>Cancels a pending delayed turn-on or turn-off, then turns off.</summary>
    [Callable]
    public void ResetState()
    {
        DeleteInvokes();
        TurnOff();
    }

    protected override void OnTeardownHandle()
    {
        base.OnTeardownHandle();
        SkelAnimControl.Remove(_looked ? _animation : SkAnim);
    }
}

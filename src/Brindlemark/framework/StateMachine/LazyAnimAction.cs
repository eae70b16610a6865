using System;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Skeletons;

namespace KavoGame;

/// <summary>
/// An idle loop with occasional interludes: on entry it plays an interlude (snapped, or blended when entered with
/// <c>justUnlock</c> and <c>keepMixOnEnter</c>), then after each interlude the idle loop and, a random
/// <c>randomTimeMin</c>..<c>randomTimeMax</c> seconds later, the next interlude. When the interlude picked already
/// plays, the idle loop goes on and the next interlude is scheduled all the same.
/// </summary>
[ContentType]
public class LazyAnimAction : BaseAction
{
    public Transform? skAnim;
    public string[] idleAnims = Array.Empty<string>();
    public string[] lazyAnims = Array.Empty<string>();
    public float randomTimeMin = 3f;
    public float randomTimeMax = 5f;
    public bool keepMixOnEnter = true;
    public int seed;
    private ISkeletonComponent? _skAnim;
    private Action? _onLazyComplete;

    public ISkeletonComponent? SkAnim => _skAnim ??= (KObject.Alive(skAnim) ? skAnim! : transform).GetComponent<ISkeletonComponent>();

    protected override void OnEnterHandle()
    {
        base.OnEnterHandle();
        if (lazyAnims == null || lazyAnims.Length == 0)
        {
            PlayIdleAnim();
            return;
        }
        seed = Kesto.Maths.Rng.Range(1, 10);
        if (enterProperty.justUnlock && keepMixOnEnter)
        {
            PlayLazyAnim();
            return;
        }
        var skel = SkAnim;
        float mix = SkelAnimControl.GetDefaultMix(skel);
        SkelAnimControl.SetDefaultMix(skel, 0f);
        PlayLazyAnim();
        SkelAnimControl.UpdateAnimationImmediately(skel);
        SkelAnimControl.SetDefaultMix(skel, mix);
    }

    protected override void OnExitHandle()
    {
        base.OnExitHandle();
        CancelInvoke(nameof(PlayLazyAnim));
    }

    protected override void OnTeardownHandle()
    {
        base.OnTeardownHandle();
        SkelAnimControl.Remove(_skAnim);
    }

    protected void PlayLazyAnim()
    {
        if (lazyAnims == null || lazyAnims.Length == 0) return;
        seed++;
        string anim = lazyAnims[KavoTool.RandomRange(0, lazyAnims.Length, seed)];
        _onLazyComplete ??= OnLazyComplete;
        if (!SkelAnimControl.PlayAnimation(SkAnim, anim, false, _onLazyComplete)) OnLazyComplete();
    }

    private void OnLazyComplete()
    {
        PlayIdleAnim();
        if (!isEnter) return;
        CancelInvoke(nameof(PlayLazyAnim));
        float wait = Kesto.Maths.Rng.Range(randomTimeMin, randomTimeMax);
        Invoke(nameof(PlayLazyAnim), wait);
    }

    private void PlayIdleAnim()
    {
        if (idleAnims == null || idleAnims.Length == 0) return;
        SkelAnimControl.PlayAnimation(SkAnim, idleAnims[KavoTool.RandomRange(0, idleAnims.Length, seed)], true);
    }
}

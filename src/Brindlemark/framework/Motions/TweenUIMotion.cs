using System;

namespace KavoGame;

/// <summary>
/// A motion that tweens its screen's transform for a duration: without content it finishes at once, and stopping
/// kills its tweens where they stand.
/// </summary>
public abstract class TweenUIMotion : BaseUIMotion
{
    protected readonly float _duration;
    protected readonly Action _finish;
    private Kesto.Core.Transform? _target;

    protected TweenUIMotion(float duration)
    {
        _duration = duration;
        _finish = Finish;
    }

    protected sealed override void OnPlayHandle(bool forward)
    {
        _target = Content?.transform;
        if (_target == null)
        {
            Finish();
            return;
        }
        PlayOn(_target, forward);
    }

    /// <summary>Starts the tweens on the screen's transform; they call <see cref="_finish"/> when done.</summary>
    protected abstract void PlayOn(Kesto.Core.Transform target, bool forward);

    protected override void OnStopHandle()
    {
        if (_target != null) Kesto.Tweening.Tweens.Kill(_target);
        _target = null;
    }
}

using System;
using System.Numerics;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>Scales the screen up from nothing with an elastic ease to open and down to nothing to close.</summary>
public class PopUpUIMotion : BaseUIMotion
{
    private readonly float _duration;
    private readonly Action _finish;
    private Kesto.Core.Transform? _target;

    public PopUpUIMotion(float duration)
    {
        _duration = duration;
        _finish = Finish;
    }

    protected override void OnPlayHandle(bool forward)
    {
        _target = Content?.transform;
        if (_target == null)
        {
            Finish();
            return;
        }
        _target.localScale = forward ? Vector3.Zero : Vector3.One;
        Tweens.Scale(_target, forward ? 1f : 0f, _duration).SetEase(forward ? Ease.OutElastic : Ease.OutCubic).OnComplete(_finish);
    }

    protected override void OnStopHandle()
    {
        if (_target != null) Tweens.Kill(_target);
        _target = null;
    }
}

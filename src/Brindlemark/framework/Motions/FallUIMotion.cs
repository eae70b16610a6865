using System;
using System.Numerics;
using Kesto.Rendering;
using Kesto.Tweening;
using Kesto.UI;

namespace KavoGame;

/// <summary>
/// Drops the screen in from two screen heights above to open and out to two screen heights below to close, fading its
/// group alpha alongside when it has one; follows the game's time scale.
/// </summary>
public class FallUIMotion : BaseUIMotion
{
    private readonly float _duration;
    private readonly Action _finish;
    private Kesto.Core.Transform? _target;

    public FallUIMotion(float duration)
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
        var group = Content!.GetComponent<CanvasGroup>();
        float height = Screen.height;
        if (forward) _target.localPosition = new Vector3(0f, 2f * height, 0f);
        var sequence = Tweens.Sequence().SetTarget(_target).Join(Tweens.MoveLocalY(_target, forward ? 0f : -2f * height, _duration));
        if (group != null)
        {
            group.alpha = forward ? 0f : 1f;
            sequence.Join(Tweens.Fade(group, forward ? 1f : 0f, _duration));
        }
        sequence.OnComplete(_finish);
    }

    protected override void OnStopHandle()
    {
        if (_target != null) Tweens.Kill(_target);
        _target = null;
    }
}

using System.Numerics;
using Kesto.Rendering;
using Kesto.Tweening;
using Kesto.UI;

namespace KavoGame;

/// <summary>
/// Drops the screen in from two screen heights above to open and out to two screen heights below to close, fading its
/// group alpha alongside when it has one; follows the game's time scale.
/// </summary>
public class FallUIMotion : TweenUIMotion
{
    public FallUIMotion(float duration)
        : base(duration)
    {
    }

    protected override void PlayOn(Kesto.Core.Transform target, bool forward)
    {
        var group = Content!.GetComponent<CanvasGroup>();
        float height = Screen.height;
        if (forward) target.localPosition = new Vector3(0f, 2f * height, 0f);
        var sequence = Tweens.Sequence().SetTarget(target).Join(Tweens.MoveLocalY(target, forward ? 0f : -2f * height, _duration));
        if (group != null)
        {
            group.alpha = forward ? 0f : 1f;
            sequence.Join(Tweens.Fade(group, forward ? 1f : 0f, _duration));
        }
        sequence.OnComplete(_finish);
    }
}

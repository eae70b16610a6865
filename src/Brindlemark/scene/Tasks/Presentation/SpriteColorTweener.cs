using System;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Tweening;

namespace K_Puzzle;

/// <summary>Sets a sprite to <see cref="from"/> and tweens it to <see cref="to"/>; succeeds after the tween, or after the short wait.</summary>
[ContentType]
[Serializable]
public class SpriteColorTweener : BaseTreeAction
{
    public SpriteRenderer? sprite;
    public Color from = new(1f, 1f, 1f, 1f);
    public Color to = new(0f, 0f, 0f, 1f);
    public float time = 0.5f;
    public bool delayComplete = true;

    public override void OnActionStart()
    {
        if (KObject.Alive(sprite))
        {
            var target = sprite!;
            Color a = from, b = to;
            Tweens.Kill(target);
            target.color = a;
            Tweens.Value(target, 0f, 1f, time, t => target.color = Color.Lerp(a, b, t));
        }
        TaskWaits.SucceedAfter(this, delayComplete ? time : TaskWaits.Short);
    }

    public override string? CheckNodeComment() => KObject.Alive(sprite) ? sprite!.gameObject.name : null;
}

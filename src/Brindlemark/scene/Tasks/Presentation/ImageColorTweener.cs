using System;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Tweening;
using Kesto.UI;

namespace K_Puzzle;

/// <summary>Sets a UI image to <see cref="from"/> and tweens it to <see cref="to"/>; succeeds after the tween, or after the short wait.</summary>
[ContentType]
[Serializable]
public class ImageColorTweener : BaseTreeAction
{
    public Image? sprite;
    public Color from = new(1f, 1f, 1f, 1f);
    public Color to = new(0f, 0f, 0f, 1f);
    public float time = 0.5f;
    public bool delayComplete = true;

    public override void OnActionStart()
    {
        if (KObject.Alive(sprite))
        {
            Tweens.Kill(sprite!);
            sprite!.color = from;
            Tweens.Color(sprite, to, time);
        }
        TaskWaits.SucceedAfter(this, delayComplete ? time : TaskWaits.Short);
    }

    public override string? CheckNodeComment() => KObject.Alive(sprite) ? sprite!.gameObject.name : null;
}

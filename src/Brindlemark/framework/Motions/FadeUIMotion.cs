using System;
using Kesto.Tweening;
using Kesto.UI;

namespace KavoGame;

/// <summary>Fades the screen's group alpha in to open and out to close, on real time (it plays while the game is paused).</summary>
public class FadeUIMotion : BaseUIMotion
{
    public float fadeTime = 0.5f;

    private readonly Action _finish;
    private CanvasGroup? _group;

    public FadeUIMotion() => _finish = Finish;

    protected override void OnPlayHandle(bool forward)
    {
        _group = Content?.GetComponent<CanvasGroup>();
        if (_group == null)
        {
            Finish();
            return;
        }
        _group.alpha = forward ? 0f : 1f;
        Tweens.Fade(_group, forward ? 1f : 0f, fadeTime).SetUnscaled().OnComplete(_finish);
    }

    protected override void OnStopHandle()
    {
        if (_group != null) Tweens.Kill(_group);
        _group = null;
    }
}

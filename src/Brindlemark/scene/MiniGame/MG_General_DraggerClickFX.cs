using System.Numerics;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// A press feedback for a puzzle piece: a scale pulse (up with <see cref="pressBlow"/>, else down) and a click sound.
/// With <see cref="returnByUp"/> the piece stays changed until the finger lifts; without it, it springs back by itself.
/// </summary>
[ContentType]
public class MG_General_DraggerClickFX : Clickable
{
    public bool pressBlow = true;
    public bool returnByUp = true;
    public string clickAudio = string.Empty;

    private System.Action? _springBack;

    public override void OnClickDown()
    {
        base.OnClickDown();
        if (!GameManager.isEnableOperation) return;
        float size = pressBlow ? 1.25f : 0.75f;
        var tween = Tweens.Scale(transform, new Vector3(size, size, size), returnByUp ? 0.25f : 0.125f);
        if (!returnByUp) tween.OnComplete(_springBack ??= SpringBack);
        if (!string.IsNullOrEmpty(clickAudio)) Visitor.Audio?.Sound.Play(clickAudio, false, null);
    }

    public override void OnClickUp()
    {
        base.OnClickUp();
        if (returnByUp) Tweens.Scale(transform, Vector3.One, 0.25f);
    }

    private void SpringBack() => Tweens.Scale(transform, Vector3.One, 0.125f);
}

/*
 * Writes the message into the live labels and lifts the effect container; when the rise ends,
 * ShowComplete starts the base class's closing delay.
 */
using System;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Tweening;
using Kesto.UI;

namespace KavoGame;

/// <summary>A toast that shows its message, rises by <c>tweenYDistance</c> over <c>tweenDuration</c>, waits and vanishes at once.</summary>
[ContentType]
public class KavoToastItem : BaseKavoToastItem
{
    public Text? msgTextUI;
    public StyledText? msgTextStyled;
    public Transform? effectContainer;
    public float tweenDuration = 0.5f;
    public float tweenYDistance = 10f;
    private Action? _onRisen;

    protected override void OnShowHandle()
    {
        if (KObject.Alive(msgTextUI)) msgTextUI!.text = message;
        if (KObject.Alive(msgTextStyled)) msgTextStyled!.text = message;
        _onRisen ??= ShowComplete;
        // With nothing to animate, the delay must start here, or the toast would never close.
        if (!KObject.Alive(effectContainer))
        {
            ShowComplete();
            return;
        }
        var p = effectContainer!.localPosition;
        // A reused item may still stand at the height of its last rise, so y restarts at 0.
        effectContainer.localPosition = new System.Numerics.Vector3(p.X, 0f, p.Z);
        Tweens.Kill(effectContainer);
        Tweens.MoveLocalY(effectContainer, tweenYDistance, tweenDuration).OnComplete(_onRisen);
    }

    protected override void OnCloseHandle() => CloseComplete();
}

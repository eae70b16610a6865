using System;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// A copy-all sprite piece whose display fades out in 0.25 s, takes the sprite of the value and fades back in
/// 0.25 s; a new press cuts the running fade (its sprite never shows) and the sound on the piece's named track.
/// </summary>
public abstract class FadeSpriteCycleItem : CopyAllCycleItem
{
    public const float HalfFade = 0.25f;

    public Sprite[] spriteArray = Array.Empty<Sprite>();
    public SpriteRenderer? spriteRenderer;

    private Action? _swap;

    public override int Cycle => spriteArray.Length;

    /// <summary>The sound track a press plays on.</summary>
    protected abstract string Track { get; }

    protected override void PlaySound() => PieceSound.PlayOnTrack(PressAudio, Track);

    public override void Show(bool immediately) => UpdateSprites(immediately);

    public void UpdateSprites(bool immediately)
    {
        if (spriteRenderer == null) return;
        Tweens.Kill(spriteRenderer);
        if (immediately)
        {
            SetSprite();
            return;
        }
        _swap ??= SetSprite;
        Tweens.Sequence(spriteRenderer)
            .Append(Tweens.Color(spriteRenderer, new Color(1f, 1f, 1f, 0f), HalfFade))
            .AppendCallback(_swap)
            .Append(Tweens.Color(spriteRenderer, new Color(1f, 1f, 1f, 1f), HalfFade));
    }

    private void SetSprite()
    {
        if (spriteRenderer != null && (uint)value < (uint)spriteArray.Length) spriteRenderer.sprite = spriteArray[value];
    }
}

using Kesto.Rendering;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A lamp: a click switches it, fading its sprite in or out in 0.25 s (its colour kept).</summary>
[ContentType]
public class MG_S2_14_ClickObject : Clickable
{
    public const float colorDuration = 0.25f;

    public bool isOn;
    public SpriteRenderer? sprite;

    private SpriteTint? _tint;

    private SpriteTint Tint => _tint ??= new SpriteTint(sprite);

    public override void OnClick()
    {
        base.OnClick();
        SetState(!isOn, false);
    }

    public void SetState(bool on, bool immediate)
    {
        isOn = on;
        float alpha = on ? 1f : 0f;
        if (immediate) Tint.SetAlpha(alpha);
        else
        {
            Tint.Kill();
            Tint.ToAlpha(alpha, colorDuration);
        }
    }

    public void Init(bool on) => SetState(on, true);
}

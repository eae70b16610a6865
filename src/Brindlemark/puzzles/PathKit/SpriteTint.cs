using Kesto.Core;
using Kesto.Rendering;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>Colour tweens on a sprite renderer's tint (the renderer is the tween's target, so killing it stops them).</summary>
public static class SpriteTint
{
    public static Tween To(SpriteRenderer sprite, Color to, float duration) =>
        Tweens.Value(sprite, () => sprite.color, c => sprite.color = c, to, duration);

    public static Tween FadeTo(SpriteRenderer sprite, float alpha, float duration)
    {
        var c = sprite.color;
        return To(sprite, new Color(c.r, c.g, c.b, alpha), duration);
    }
}

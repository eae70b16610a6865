using System;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>Colour tweens on a sprite display, whose colour is a plain field: the tween's target is the display, so
/// <c>Tweens.Kill(display)</c> stops it.</summary>
public sealed class SpriteFade
{
    private readonly SpriteRenderer _display;
    private readonly Func<Color> _get;
    private readonly Action<Color> _set;

    public SpriteFade(SpriteRenderer display)
    {
        _display = display;
        _get = () => _display.color;
        _set = c => _display.color = c;
    }

    public SpriteRenderer Display => _display;

    public Tween To(Color target, float seconds) => Tweens.Value(_display, _get, _set, target, seconds);

    public Tween Alpha(float alpha, float seconds)
    {
        var c = _display.color;
        return To(new Color(c.r, c.g, c.b, alpha), seconds);
    }
}

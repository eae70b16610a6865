using System;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// Colour tweens on a sprite renderer with delegates made once, so a fade on every press allocates nothing. The
/// renderer is the tweens' target: <see cref="Kill"/> stops them.
/// </summary>
public sealed class SpriteTint
{
    public static readonly Color White = new(1f, 1f, 1f, 1f);
    public static readonly Color Clear = new(1f, 1f, 1f, 0f);

    private readonly SpriteRenderer? _renderer;
    private readonly Func<Color> _get;
    private readonly Action<Color> _set;

    public SpriteTint(SpriteRenderer? renderer)
    {
        _renderer = renderer;
        _get = () => _renderer!.color;
        _set = c => _renderer!.color = c;
    }

    public SpriteRenderer? Renderer => _renderer;

    private bool Alive => KObject.Alive(_renderer);

    public void Kill()
    {
        if (Alive) Tweens.Kill(_renderer!);
    }

    /// <summary>Stops the running tweens and shows the colour at once.</summary>
    public void Set(Color color)
    {
        if (!Alive) return;
        Tweens.Kill(_renderer!);
        _renderer!.color = color;
    }

    public void SetAlpha(float alpha)
    {
        if (!Alive) return;
        var c = _renderer!.color;
        Set(new Color(c.r, c.g, c.b, alpha));
    }

    public Tween To(Color color, float duration) => Alive ? Tweens.Value(_renderer, _get, _set, color, duration) : default;

    public Tween ToAlpha(float alpha, float duration)
    {
        if (!Alive) return default;
        var c = _renderer!.color;
        return To(new Color(c.r, c.g, c.b, alpha), duration);
    }
}

using System.Numerics;
using Kesto.Core;
using Kesto.Tweening;

namespace Kesto.Tests.Tweening;

/// <summary>Stands for the later components tweens write (graphics, canvas groups, cameras, scroll views, audio sources).</summary>
internal sealed class FakeTarget : Component, IHasColor, IHasAlpha, IHasOrthographicSize, IHasScrollPosition, IHasFillAmount, IHasVolume, IHasAnchoredPosition
{
    public Color color { get; set; } = Color.white;

    public float alpha { get; set; } = 1f;

    public float orthographicSize { get; set; } = 5f;

    public float horizontalNormalizedPosition { get; set; }

    public float verticalNormalizedPosition { get; set; } = 1f;

    public float fillAmount { get; set; } = 1f;

    public float volume { get; set; } = 1f;

    public Vector2 anchoredPosition { get; set; }
}

/*
 * Runs four tweens at once on one UI object, covering group alpha, image colour, fill and anchored
 * position, and checks that each reaches its target without disturbing the others.
 */
using System.Numerics;
using Kesto.Core;
using Kesto.Testing;
using Kesto.Tweening;
using Kesto.UI;
using Xunit;

namespace Kesto.Tests.UI;

[Collection("Engine")]
public class UiTweenTests
{
    [Fact]
    public void TweensDriveUiComponentsThroughTheirInterfaces()
    {
        using var host = TestHost.Start();
        var canvas = UiFixture.Canvas();
        var rt = UiFixture.Box(canvas.transform, "Panel", 100, 100);
        var group = rt.gameObject.AddComponent<CanvasGroup>();
        var image = rt.gameObject.AddComponent<Image>();
        image.type = ImageType.Filled;
        Tweens.Fade(group, 0f, 0.5f);
        Tweens.Fade((IHasColor)image, 0.25f, 0.5f);
        Tweens.Fill(image, 0.5f, 0.5f);
        Tweens.MoveAnchored(rt, new Vector2(40, -20), 0.5f);
        // One second is twice the tweens' length, so they have finished and the end values can be
        // compared.
        host.Advance(1f);
        Assert.Equal(0f, group.alpha, 3);
        Assert.Equal(0.25f, image.color.a, 3);
        Assert.Equal(0.5f, image.fillAmount, 3);
        Assert.Equal(new Vector2(40, -20), rt.anchoredPosition);
        // The canvas centre 640, 360 moved by 40, -20 and less half the size of 100 puts the
        // corner at 630, 290.
        Assert.Equal(new Kesto.Core.Rect(1280 / 2f + 40 - 50, 720 / 2f - 20 - 50, 100, 100), rt.GetWorldRect());
    }
}

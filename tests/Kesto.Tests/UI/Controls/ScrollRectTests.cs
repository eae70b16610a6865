/*
 * Checks a vertical scroll view moved by its normalized position, by tweens, by dragging and by
 * the wheel. Build lays out a view of 100 over content of 300, which leaves 200 pixels of travel,
 * and the tests read the result from the content's anchored position. Position 1 is the top and 0
 * the bottom, so the normalized value falls as the content's Y rises.
 */
using System.Numerics;
using Kesto.Testing;
using Kesto.Tweening;
using Kesto.UI;
using Kesto.UI.Controls;
using Xunit;

namespace Kesto.Tests.UI.Controls;

[Collection("Engine")]
public sealed class ScrollRectTests
{
    /// <summary>A 100 × 100 view at the screen's bottom-left with a 100 × 300 content hanging from its top, top shown.</summary>
    private static (ScrollRect View, RectTransform Content, Button Item) Build(MovementType movement)
    {
        var s = new ControlScene();
        var view = s.Control<ScrollRect>("View", 0, 0, 100, 100);
        view.gameObject.AddComponent<RectMask>();
        view.horizontal = false;
        view.movementType = movement;
        view.inertia = false;
        var content = s.Element("Content", 0, 0, 100, 300, view.transform);
        // With anchors and pivot at the top left, Y is the distance scrolled: 0 shows the top and
        // 200 the bottom.
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0, 1);
        content.anchoredPosition = Vector2.Zero;
        view.content = content;
        // Measured from the content's bottom, so the item fills the top 50 of 300 and lies at
        // screen heights 50 to 100, where the drag test presses.
        var item = s.Control<Button>("Item", 0, 250, 100, 50, content);
        return (view, content, item);
    }

    [Fact]
    public void Normalized_positions_read_and_move_the_content()
    {
        using var host = TestHost.Start();
        var (view, content, _) = Build(MovementType.Clamped);
        host.Step();

        Assert.Equal(1f, view.verticalNormalizedPosition, 4);
        view.verticalNormalizedPosition = 0f;
        Assert.Equal(200f, content.anchoredPosition.Y, 3);
        view.verticalNormalizedPosition = 0.25f;
        // A quarter up from the bottom leaves three quarters of the travel: 0.75 × 200 = 150.
        Assert.Equal(150f, content.anchoredPosition.Y, 3);
        Assert.Equal(0f, view.horizontalNormalizedPosition);

        Tweens.ScrollVertical(view, 1f, 0.5f);
        host.Advance(0.6f);
        Assert.Equal(1f, view.verticalNormalizedPosition, 3);
        Tweens.ScrollVertical(view, 0f, 1f);
        host.Advance(0.2f);
        // Killed a fifth of the way through, the tween must leave the view where it is, neither
        // finishing nor going back.
        Tweens.Kill(view);
        float stopped = view.verticalNormalizedPosition;
        host.Advance(0.5f);
        Assert.InRange(stopped, 0.01f, 0.99f);
        Assert.Equal(stopped, view.verticalNormalizedPosition, 4);
    }

    /// <summary>The content follows the pointer from where the drag began (the threshold distance after the press).</summary>
    [Theory]
    [InlineData(MovementType.Clamped, 5, true, 0)]
    [InlineData(MovementType.Clamped, 40, false, 30)]
    [InlineData(MovementType.Clamped, -40, false, 0)]
    [InlineData(MovementType.Unrestricted, -40, false, -30)]
    [InlineData(MovementType.Elastic, -40, false, 0)]
    public void A_drag_on_an_item_scrolls_the_view_and_takes_the_click(MovementType movement, float dy, bool clicked, float restY)
    {
        using var host = TestHost.Start();
        var (view, content, item) = Build(movement);
        int clicks = 0;
        item.onClick.AddListener(() => clicks++);
        host.Step();

        // A 40 pixel drag goes in four steps of 10 and moves the content 30, as the first step is
        // used up in starting the drag. The 5 pixel drag doesn't start one and stays a click.
        host.DragPointer(new Vector2(50, 80), new Vector2(50, 80 + dy), steps: 4);
        // Read straight after the release, while the content is still pulled past its top; the 120
        // frames below give it time to spring back to 0.
        if (movement == MovementType.Elastic) Assert.InRange(content.anchoredPosition.Y, -39f, -1f);
        host.RunFrames(120);

        Assert.Equal(clicked ? 1 : 0, clicks);
        Assert.Equal(restY, content.anchoredPosition.Y, 1);
        Assert.False(view.isDragging);
    }

    [Fact]
    public void The_wheel_scrolls_down_the_list()
    {
        using var host = TestHost.Start();
        var (view, content, _) = Build(MovementType.Clamped);
        host.Step();
        // The pointer has to be over the view for the wheel to reach it.
        host.PointerMove(new Vector2(50, 50));

        host.Wheel(new Vector2(0, -30));
        Assert.Equal(30f, content.anchoredPosition.Y, 3);
        // From 30 this would give -70, but clamped movement stops at 0.
        host.Wheel(new Vector2(0, 100));
        Assert.Equal(0f, content.anchoredPosition.Y, 3);
        Assert.Equal(1f, view.verticalNormalizedPosition, 3);
    }
}

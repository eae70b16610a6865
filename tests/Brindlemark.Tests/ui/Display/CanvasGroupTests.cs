/*
 * Checks that KavoCanvasGroup passes a panel's fade on to the skeleton graphics below it. A
 * skeleton is faded through its own colour and is given a canvas group that ignores its parents,
 * so the panel's alpha does not count twice. Being cut off from the parents also cuts off their
 * input flags, so the second test checks that those still carry over.
 */
using Brindlemark.Tests.framework;
using KavoGame;
using Kesto.Core;
using Kesto.Skeletons;
using Kesto.UI;
using Xunit;

namespace Brindlemark.Tests.ui.Display;

[Collection("Engine")]
public class CanvasGroupTests
{
    private static (KavoCanvasGroup fader, CanvasGroup panelGroup, SkeletonGraphic graphic) Panel()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new GameObject("Panel");
        panel.transform.SetParent(canvas.transform, false);
        var panelGroup = panel.AddComponent<CanvasGroup>();
        var fader = panel.AddComponent<KavoCanvasGroup>();
        var skeleton = new GameObject("Skeleton");
        skeleton.transform.SetParent(panel.transform, false);
        var graphic = skeleton.AddComponent<SkeletonGraphic>();
        // Opaque red lets the test see that a fade changes the colour's alpha and leaves red,
        // green and blue alone.
        graphic.color = new Color(1f, 0f, 0f, 1f);
        return (fader, panelGroup, graphic);
    }

    [Fact]
    public void A_fade_reaches_skeleton_graphics_once()
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        var (fader, panelGroup, graphic) = Panel();

        fader.SetAlpha(0.3f);

        Assert.Equal(0.3f, fader.Alpha);
        Assert.Equal(0.3f, panelGroup.alpha);
        Assert.Equal(new Color(1f, 0f, 0f, 0.3f), graphic.color);
        var own = graphic.GetComponent<CanvasGroup>()!;
        Assert.True(own.ignoreParentGroups);
        // Group alpha times colour alpha must be 0.3. If the parent group still counted, it would
        // be 0.3 x 0.3 = 0.09.
        Assert.Equal(0.3f, CanvasGroup.EffectiveAlpha(graphic.transform) * graphic.color.a, 5);
    }

    [Fact]
    public void The_skeletons_of_a_non_interactive_panel_never_catch_taps()
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        var (fader, panelGroup, graphic) = Panel();
        panelGroup.interactable = false;
        panelGroup.blocksRaycasts = false;

        fader.SetAlpha(0f);
        // Read without a step in between: setting the alpha alone must bring the panel's flags
        // across.
        Assert.False(CanvasGroup.EffectiveInteractable(graphic.transform));
        Assert.False(CanvasGroup.EffectiveBlocksRaycasts(graphic.transform));

        panelGroup.interactable = true;
        panelGroup.blocksRaycasts = true;
        // The flags changed without a new SetAlpha, so they are expected to arrive with the next
        // step.
        host.Step();
        Assert.True(CanvasGroup.EffectiveInteractable(graphic.transform));
        Assert.True(CanvasGroup.EffectiveBlocksRaycasts(graphic.transform));

        fader.SetAlpha(1f);
        panelGroup.blocksRaycasts = false;
        host.Step();
        Assert.False(CanvasGroup.EffectiveBlocksRaycasts(graphic.transform));
    }
}

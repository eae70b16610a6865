/*
 * Checks that UI frames stop allocating managed memory once warmed up, even while every label
 * changes colour each frame. The scene puts the features that do work per frame together: a scaled
 * canvas, a layout group, a mask, a group alpha and twenty rows of mixed-script rich text. Fade
 * drives it, once to warm up and then under measurement.
 */
using System.Numerics;
using Kesto.Core;
using Kesto.Testing;
using Kesto.UI;
using Xunit;

namespace Kesto.Tests.UI;

[Collection("Engine")]
public class UiAllocationTests
{
    [Fact]
    public void SteadyAndFadingUiFramesAllocateNothing()
    {
        using var host = TestHost.Start();
        var canvas = UiFixture.Canvas();
        canvas.gameObject.AddComponent<CanvasScaler>().uiScaleMode = ScaleMode.ScaleWithScreenSize;
        var list = UiFixture.Box(canvas.transform, "List", 600, 600);
        list.gameObject.AddComponent<VerticalLayoutGroup>();
        list.gameObject.AddComponent<RectMask>();
        list.gameObject.AddComponent<CanvasGroup>().alpha = 0.8f;
        for (int i = 0; i < 20; i++)
        {
            var row = UiFixture.Box(list, "Row" + i, 100, 30);
            row.gameObject.AddComponent<Image>();
            var label = UiFixture.Child(row, "Label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Kesto.UI.Text>();
            label.text = "<color=red>第" + i + "行</color> row";
        }
        // The array is gathered before measuring, so that its own allocation is not counted.
        var labels = list.gameObject.GetComponentsInChildren<Kesto.UI.Text>();
        host.RunFrames(5);
        // One fade first: what a path allocates once per process (lazy statics, first calls) is not steady state.
        Fade(host, labels);
        Assert.Equal(0, SteadyAllocation.Least(() => Fade(host, labels)));
    }

    // A fade on every label, as a tween would write it.
    private static void Fade(TestHost host, Kesto.UI.Text[] labels)
    {
        for (int f = 0; f < 20; f++)
        {
            // Alpha falls from 1 to 1 - 19 × 0.04 = 0.24 in steps, so each frame brings a new
            // colour and the labels cannot skip their update.
            for (int i = 0; i < labels.Length; i++) labels[i].color = new Color(1f, 1f, 1f, 1f - f * 0.04f);
            host.Step();
        }
    }
}

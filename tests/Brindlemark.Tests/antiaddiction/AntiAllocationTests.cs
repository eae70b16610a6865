/*
 * Fills a layer with 200 looping tweens beside an open window and a message box, warms everything
 * up, then requires that 120 more frames allocate no managed memory.
 */
using KavoGame.AntiAddiction;
using Kesto.Core;
using Kesto.UI;
using Xunit;

namespace Brindlemark.Tests.AntiAddiction;

[Collection("Engine")]
public class AntiAllocationTests
{
    [Fact]
    public void SteadyFramesOfRunningTweensAndAnIdleKitAllocateNothing()
    {
        using var kit = new KitFixture();
        AntiGUIControl.OpenWindow("KitA");
        AntiMessageBoxWindow.Open(new object[] { "标题", "内容" });
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("Fade" + i);
            go.AddComponent<RectTransform>().SetParent(kit.Canvas.topLayer, false);
            go.AddComponent<Image>();
            // The second argument cycles through 0.5, 0.6, 0.7, 0.8 and 0.9, so the tweens do not
            // run in step.
            var tween = AntiTweenAlpha.Begin(go, 0.5f + i % 5 * 0.1f, 0f)!;
            tween.SetLoopType(i % 2 == 0 ? AntiTweener.Style.Loop : AntiTweener.Style.PingPong);
            if (i % 3 == 0) tween.SetEasyType(AntiEaseMethod.easeOutBounce);
        }
        var mover = new GameObject("Mover");
        AntiTweenPosition.Begin(mover, 1f, new System.Numerics.Vector3(100f, 0f, 0f))!.SetLoopType(AntiTweener.Style.PingPong);
        // One pass of the measured frames first: what a path allocates once per process (the first layout of a
        // subtree, lazy statics) is not steady state.
        kit.Host.RunFrames(130);

        // The counter belongs to the current thread, so tests running on other threads do not
        // disturb it.
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        kit.Host.RunFrames(120);
        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

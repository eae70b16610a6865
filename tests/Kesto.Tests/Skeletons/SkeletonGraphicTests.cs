/*
 * Checks SkeletonGraphic, which plays a skeleton inside a UI canvas. Make builds the canvas and
 * the graphic, and the tests then advance the host and read the draw list, the bones and the
 * completion events. Rebuilding discards the animation state together with its subscribers, so
 * handlers have to be attached again afterwards.
 */
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Skeletons;
using Kesto.Testing;
using Kesto.UI;
using Xunit;

namespace Kesto.Tests.Skeletons;

[Collection("Engine")]
public sealed class SkeletonGraphicTests
{
    /// <summary>
    /// Needs a running host. The fixed screen size makes the canvas centre predictable, and the
    /// object stays inactive until the asset and the starting animation are set.
    /// </summary>
    private static SkeletonGraphic Make(string start, bool loop)
    {
        Screen.SetSize(1920, 1080);
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        var go = new GameObject("Reward");
        go.SetActive(false);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(canvasGo.transform, false);
        rt.sizeDelta = new Vector2(200f, 200f);
        var g = go.AddComponent<SkeletonGraphic>();
        g.skeletonDataAsset = SampleSkeleton.Asset();
        g.startingAnimation = start;
        g.startingLoop = loop;
        go.SetActive(true);
        return g;
    }

    [Fact]
    public void ItStartsItsAnimationDrawsInTheCanvasAndFadesWithItsColour()
    {
        using var host = TestHost.Start();
        var g = Make("wave", true);
        Assert.Equal("wave", g.AnimationState!.GetCurrent(0)!.Animation.Name);
        Assert.True(g.AnimationState.GetCurrent(0)!.Loop);
        g.color = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        host.Advance(0.3f, 0.05f);

        var list = RenderSystem.DrawList;
        int index = list.IndexOf(g);
        Assert.True(index >= 0);
        var item = list.GetItem(index);
        Assert.Equal(16, item.vertexCount);
        Assert.Equal(DrawPass.Overlay, list.GetView(item.view).pass);
        var v = list.VerticesOf(index);
        Assert.Equal(new Color32(255, 255, 255, 128), v[0].color);
        // The canvas centre is 1920 / 2 = 960, and the first quad, the shadow, reaches 24 units to
        // its left.
        Assert.Equal(960f - 24f, v[0].position.X, 2);
        Assert.Equal(110f, g.Skeleton!.FindBone("arm")!.Rotation, 1);
    }

    [Fact]
    public void UpdateByZeroShowsTheFirstPoseAndCompletesComeEveryPass()
    {
        using var host = TestHost.Start();
        var g = Make("idle", true);
        var completes = new List<string>();
        g.AnimationState!.Complete += e => completes.Add(e.Animation.Name);
        g.AnimationState.SetAnimation(0, "walk", false).MixDuration = 0f;
        // Clears the pose first, so the -5 degrees below can only come from the update by zero.
        g.Skeleton!.SetToSetupPose();
        g.Update(0f);
        Assert.Equal(-5f, g.Skeleton.FindBone("body")!.Rotation, 3);
        var rebuilt = new List<bool>();
        g.OnRebuild += x => rebuilt.Add(x.IsValid);
        // A forced rebuild starts again from startingAnimation, so idle returns and the walk set
        // by hand is gone.
        g.Initialize(true);
        Assert.Equal(new[] { false }, rebuilt);
        Assert.Equal("idle", g.AnimationState!.GetCurrent(0)!.Animation.Name);
        g.AnimationState.Complete += e => completes.Add(e.Animation.Name);
        // Two passes of idle end within 2.05 s; the extra step carries the track past the second
        // end.
        host.Advance(2.05f, 0.05f);
        Assert.Equal(new[] { "idle", "idle" }, completes);
    }
}

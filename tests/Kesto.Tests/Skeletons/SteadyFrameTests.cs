/*
 * Verifies that a warmed-up scene of 20 animated skeletons with behaviour trees allocates no
 * managed memory per frame. It builds the scene, runs it until one-time allocations are over, and
 * then measures a further 240 frames.
 */
using Kesto.BehaviourTrees;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Skeletons;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Skeletons;

[Collection("Engine")]
public sealed class SteadyFrameTests
{
    [Fact]
    public void AnimatedSkeletonsAndRunningTreesAllocateNothingInSteadyFrames()
    {
        using var host = TestHost.Start();
        TestRendering.PixelCamera();
        int events = 0, completes = 0;
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("Hero");
            var sa = go.AddComponent<SkeletonAnimation>();
            sa.skeletonDataAsset = SampleSkeleton.Asset();
            sa.loop = true;
            sa.AnimationName = i % 2 == 0 ? "walk" : "idle";
            sa.AnimationState!.Event += (_, _) => events++;
            sa.AnimationState.Complete += _ => completes++;
            sa.AnimationState.AddAnimation(1, "blink", true, 0f);
            var tree = go.AddComponent<BehaviourTree>();
            tree.root = new Repeater { repeatForever = true, child = new Sequence { children = { new Wait { waitTime = 0.1f }, new Wait { waitTime = 0.05f } } } };
            tree.enabled = true;
        }
        // Warm-up: first-time compilation and buffer growth have to happen before the count
        // starts.
        host.RunFrames(120);

        // This counter covers only the current thread, so the frames are driven directly from
        // here.
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++)
        {
            Engine.Update(1f / 60f);
            Engine.EndOfFrame();
        }
        long allocated = System.GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a hollow pass: the animations must really have raised events and
        // completions.
        Assert.True(events > 0 && completes > 0);
    }
}

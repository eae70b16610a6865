/*
 * Drives SkeletonAnimation and BoneFollower on game objects inside a TestHost that each test
 * starts and disposes. Most tests take their component from Make, change it through its
 * properties, step frames or call Update, and then read back the track entry, bones or transform.
 * The expected numbers belong to the sample skeleton, so an edit to that asset moves them. The
 * last test goes through files instead: it loads the skeleton by resource path and builds a
 * component from a JSON template.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Skeletons;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Skeletons;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters because these tests
/// change static state such as the resource root.
/// </summary>
[Collection("Engine")]
public sealed class SkeletonComponentTests
{
    /// <summary>
    /// Adds the component while the object is inactive, so the asset, loop flag and name are in
    /// place before activation. The name goes straight into the private field by reflection, which
    /// keeps the property setter and its rules out of the setup; an empty start leaves the field
    /// untouched.
    /// </summary>
    private static SkeletonAnimation Make(string start = "", bool loop = false)
    {
        var go = new GameObject("Hero");
        go.SetActive(false);
        var sa = go.AddComponent<SkeletonAnimation>();
        sa.skeletonDataAsset = SampleSkeleton.Asset();
        sa.loop = loop;
        if (start.Length > 0) typeof(SkeletonAnimation).GetField("animationName", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(sa, start);
        go.SetActive(true);
        return sa;
    }

    [Fact]
    public void TheRebuildNoticeComesBeforeTheNewStateExists()
    {
        using var host = TestHost.Start();
        var sa = Make("idle", loop: true);
        var old = sa.AnimationState;
        var seen = new List<string>();
        // The handler records what the component exposes at the moment of the notice. It must see
        // neither state nor skeleton, so a subscriber cannot pick up the old objects by mistake.
        sa.OnRebuild += c => seen.Add("rebuild state=" + (c.IsValid ? "old" : "none") + " skeleton=" + (c.Skeleton == null ? "none" : "some"));
        // The component is already valid after the read above, so an unforced call does nothing
        // and raises no notice.
        sa.Initialize(false);
        Assert.Empty(seen);
        sa.Initialize(true);
        Assert.Equal(new[] { "rebuild state=none skeleton=none" }, seen);
        Assert.NotNull(sa.AnimationState);
        Assert.NotSame(old, sa.AnimationState);
        Assert.Equal("idle", sa.AnimationName);
    }

    [Fact]
    public void ReadingTheStateInitialisesLazilyAndMissingDataLeavesNone()
    {
        using var host = TestHost.Start();
        var go = new GameObject("Empty");
        var sa = go.AddComponent<SkeletonAnimation>();
        Assert.False(sa.IsValid);
        Assert.Null(sa.AnimationState);
        // The earlier null read is not remembered: once data is assigned, the next read of
        // Skeleton initialises the component.
        sa.skeletonDataAsset = SampleSkeleton.Asset();
        Assert.NotNull(sa.Skeleton);
        Assert.True(sa.IsValid);

        var broken = go.AddComponent<SkeletonAnimation>();
        broken.skeletonDataAsset = SkeletonDataAsset.FromJson("Skeletons/Broken", "{}");
        broken.Initialize(false, quiet: true);
        Assert.Null(broken.AnimationState);
        Assert.False(host.Logs.Contains("Skeletons/Broken"));
        // A new asset object keeps this noisy attempt independent of the quiet failure before it.
        broken.skeletonDataAsset = SkeletonDataAsset.FromJson("Skeletons/Broken", "{}");
        broken.Initialize(true);
        Assert.True(host.Logs.Contains("Skeletons/Broken"));
    }

    /// <summary>
    /// The entry is replaced when the name or the loop flag differs from what is playing. Setting
    /// idle again with the same loop keeps the entry, with another loop it restarts, an empty name
    /// clears the track, and an unknown name is ignored.
    /// </summary>
    [Theory]
    [InlineData("idle", true, "idle", true, false, "idle")]
    [InlineData("idle", true, "idle", false, true, "idle")]
    [InlineData("idle", true, "wave", true, true, "wave")]
    [InlineData("idle", true, "", true, true, "")]
    [InlineData("idle", true, "nope", true, false, "idle")]
    [InlineData("", false, "", false, false, "")]
    public void TheAnimationNamePropertyFollowsItsRules(string start, bool startLoop, string set, bool setLoop, bool changed, string expected)
    {
        using var host = TestHost.Start();
        var sa = Make(start, startLoop);
        var before = sa.AnimationState!.GetCurrent(0);
        sa.loop = setLoop;
        sa.AnimationName = set;
        var after = sa.AnimationState!.GetCurrent(0);
        // Compares identity, not names, so a restart of the same animation counts as a change. In
        // the last row both entries are null, which counts as unchanged.
        Assert.Equal(changed, !ReferenceEquals(before, after));
        Assert.Equal(expected, sa.AnimationName);
    }

    [Fact]
    public void SetAnimationWithAnUnknownNameThrowsWhileThePropertyIgnoresIt()
    {
        using var host = TestHost.Start();
        var sa = Make("idle", true);
        Assert.Throws<ArgumentException>(() => sa.AnimationState!.SetAnimation(0, "nope", false));
        sa.AnimationName = "nope";
        Assert.Equal("idle", sa.AnimationName);
    }

    [Fact]
    public void FramesAdvanceByScaledTimeAndTimeScaleZeroFreezes()
    {
        using var host = TestHost.Start();
        var sa = Make("wave", false);
        var entry = sa.AnimationState!.GetCurrent(0)!;
        int completes = 0;
        sa.AnimationState.Complete += _ => completes++;
        // 30 frames of 0.01 s give a track time of 0.3 s, compared to three decimals because the
        // float steps add up with rounding.
        host.RunFrames(30, 0.01f);
        Assert.Equal(0.3f, entry.TrackTime, 3);
        Assert.Equal(110f, sa.Skeleton!.FindBone("arm")!.Rotation, 1);
        Assert.True(sa.DrawData.QuadCount > 0);

        sa.TimeScale = 0f;
        host.RunFrames(100, 0.01f);
        Assert.Equal(0.3f, entry.TrackTime, 3);
        // At double speed 20 frames add 0.4 s, taking the track from 0.3 to 0.7 s. That is past
        // the end of wave, which does not loop, so it completes just once.
        sa.TimeScale = 2f;
        host.RunFrames(20, 0.01f);
        Assert.Equal(1, completes);
        Assert.True(entry.IsComplete);
    }

    [Fact]
    public void UpdateByZeroShowsTheFirstPoseOfANewAnimation()
    {
        using var host = TestHost.Start();
        var sa = Make("idle", true);
        var arm = sa.Skeleton!.FindBone("root")!;
        // A zero mix keeps the outgoing idle from blending into the pose, so the update by zero
        // shows the first key of walk alone.
        sa.AnimationState!.SetAnimation(0, "walk", false).MixDuration = 0f;
        sa.Update(0f);
        Assert.Equal(-5f, sa.Skeleton.FindBone("body")!.Rotation, 3);
        Assert.Equal(0f, arm.X, 3);
    }

    [Fact]
    public void ABoneFollowerSitsOnItsBone()
    {
        using var host = TestHost.Start();
        var sa = Make("wave", false);
        sa.transform.position = new Vector3(2f, 1f, 0f);
        var hand = new GameObject("Hand");
        hand.transform.position = new Vector3(0f, 0f, -3f);
        var follower = hand.AddComponent<BoneFollower>();
        follower.skeletonRenderer = sa;
        follower.boneName = "arm";
        follower.Initialize();
        follower.Apply();
        // The arm sits at (22, 70) in skeleton units, which is (0.22, 0.70) at a scale of 0.01;
        // adding the skeleton's position (2, 1) gives (2.22, 1.7). The follower keeps its own Z of
        // -3.
        Assert.Equal(new Vector3(2.22f, 1.7f, -3f), hand.transform.position, new Vec3Tolerance());
        // The arm's setup rotation of -10 degrees reads back as 350.
        Assert.Equal(350f, hand.transform.eulerAngles.Z, 2);
        // No Apply call follows here: the follower must track the bone by itself as frames run.
        host.RunFrames(30, 0.01f);
        Assert.Equal(110f, hand.transform.eulerAngles.Z, 1);
    }

    [Fact]
    public void SkeletonsLoadFromResourcesAndContent()
    {
        using var host = TestHost.Start();
        var root = Path.Combine(host.DataDir, "Resources");
        Directory.CreateDirectory(Path.Combine(root, "Skeletons"));
        File.Copy(Path.Combine(SampleSkeleton.Folder(), "Sample.json"), Path.Combine(root, "Skeletons", "Sample.json"));
        // The root has to point at the copied files before the first Load by path.
        Kesto.Resources.Resources.Root = root;
        var asset = SkeletonDataAsset.Load("Skeletons/Sample");
        Assert.NotNull(asset);
        Assert.Same(asset, SkeletonDataAsset.Load("Skeletons/Sample"));
        Assert.Null(SkeletonDataAsset.Load("Skeletons/Missing"));

        // The template fills fields by name, including the private animationName, and turns the
        // asset path into the same cached object that Load returned.
        var template = ContentLoader.ReadTemplate("Views/Hero", @"{ ""kind"": ""template"", ""objects"": [ { ""name"": ""Hero"",
  ""components"": [ { ""type"": ""SkeletonAnimation"", ""fields"": {
    ""skeletonDataAsset"": { ""asset"": ""Skeletons/Sample"" }, ""animationName"": ""walk"", ""loop"": true,
    ""initialSkinName"": ""alt"", ""sortingOrder"": 3, ""color"": { ""r"": 0.5, ""g"": 0.5, ""b"": 0.5, ""a"": 0.5 } } } ] } ] }");
        var hero = KObject.Instantiate(template);
        var sa = hero.GetComponent<SkeletonAnimation>()!;
        Assert.Same(asset, sa.skeletonDataAsset);
        Assert.Equal("walk", sa.AnimationName);
        Assert.Equal("alt", sa.Skeleton!.Skin!.Name);
        Assert.Equal(3, sa.sortingOrder);
    }

    private sealed class Vec3Tolerance : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

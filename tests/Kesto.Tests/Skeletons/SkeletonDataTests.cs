/*
 * Checks the skeleton data layer without starting a host, from parsing through posing to the quads
 * that get drawn. Documents come either from the sample skeleton or from inline JSON, and a broken
 * one must raise an exception that names the faulty member. The later tests build a Skeleton over
 * the data, pose it, and compare world transforms, colours and corner positions with numbers
 * worked out from the sample.
 */
using System;
using System.Linq;
using Kesto.Core;
using Kesto.Skeletons;
using Xunit;

namespace Kesto.Tests.Skeletons;

public sealed class SkeletonDataTests
{
    [Fact]
    public void TheSampleReadsWithItsQueriesInDataOrder()
    {
        var data = SampleSkeleton.Data();
        Assert.Equal(new[] { "idle", "wave", "walk", "blink" }, data.GetAnimationNames());
        Assert.Equal(new[] { "default", "alt" }, data.GetSkinNames());
        Assert.Equal(new[] { "root", "body", "head", "arm" }, data.GetBoneNames());
        Assert.Equal(0.1f, data.DefaultMix);
        var step = data.FindEvent("step")!;
        Assert.Equal(("Sfx/step.ogg", 0.8f, -0.5f, 1), (step.AudioPath, step.Volume, step.Balance, step.Int));

        var walk = data.FindAnimation("walk")!;
        Assert.Equal(0.8f, walk.Duration);
        // Flattens the timelines into one list in key order. The second key carries 2 while the
        // event's own definition carries 1, so a key can hold its own value.
        var keys = walk.EventTimelines.SelectMany(t => t.Events).Select(e => (e.Data.Name, e.Time, e.Int)).ToArray();
        Assert.Equal(new[] { ("step", 0.2f, 1), ("step", 0.6f, 2) }, keys);
        Assert.True(walk.HasEvent("step"));
        // Event names are matched with case.
        Assert.False(walk.HasEvent("Step"));
        Assert.Empty(data.FindAnimation("blink")!.EventTimelines);
    }

    /// <summary>
    /// Each row breaks one rule and gives a fragment of the expected member path, with indexes
    /// counted from zero. For example, rotate keys at times 1 and 0.5 are blamed on rotate[1].time,
    /// the key that goes backwards.
    /// </summary>
    [Theory]
    [InlineData("{\"kind\":\"template\"}", "kind")]
    [InlineData("{\"kind\":\"skeleton\",\"bones\":[]}", "bones")]
    [InlineData("{\"kind\":\"skeleton\",\"bones\":[{\"name\":\"a\"},{\"name\":\"b\",\"parent\":\"c\"}]}", "bones[1].parent")]
    [InlineData("{\"kind\":\"skeleton\",\"bones\":[{\"name\":\"a\"},{\"name\":\"a\",\"parent\":\"a\"}]}", "bones[1].name")]
    [InlineData("{\"kind\":\"skeleton\",\"bones\":[{\"name\":\"a\",\"x\":\"1\"}]}", "bones[0].x")]
    [InlineData("{\"kind\":\"skeleton\",\"bones\":[{\"name\":\"a\"}],\"slots\":[{\"name\":\"s\",\"bone\":\"b\"}]}", "slots[0].bone")]
    [InlineData("{\"kind\":\"skeleton\",\"bones\":[{\"name\":\"a\"}],\"slots\":[{\"name\":\"s\",\"bone\":\"a\"}],\"skins\":[{\"name\":\"default\",\"attachments\":[{\"slot\":\"s\",\"name\":\"x\"}]}]}", "attachments[0].region")]
    [InlineData("{\"kind\":\"skeleton\",\"bones\":[{\"name\":\"a\"}],\"slots\":[{\"name\":\"s\",\"bone\":\"a\",\"attachment\":\"gone\"}]}", "slots[0].attachment")]
    [InlineData("{\"kind\":\"skeleton\",\"bones\":[{\"name\":\"a\"}],\"animations\":[{\"name\":\"x\",\"bones\":[{\"bone\":\"a\",\"rotate\":[{\"time\":1},{\"time\":0.5}]}]}]}", "rotate[1].time")]
    [InlineData("{\"kind\":\"skeleton\",\"bones\":[{\"name\":\"a\"}],\"animations\":[{\"name\":\"x\",\"events\":[{\"time\":0,\"name\":\"nope\"}]}]}", "events[0].name")]
    [InlineData("{\"kind\":\"skeleton\",\"bones\":[{\"name\":\"a\"}],\"animations\":[{\"name\":\"x\",\"bones\":[{\"bone\":\"a\",\"rotate\":[{\"time\":0,\"curve\":\"bezier\"}]}]}]}", "curve")]
    [InlineData("{\"kind\":\"skeleton\",\"bones\":[{\"name\":\"a\"}],\"mixes\":{\"pairs\":[{\"from\":\"x\",\"to\":\"y\"}]}}", "mixes.pairs[0].from")]
    [InlineData("{\"kind\":\"skeleton\"} trailing", "document")]
    public void BrokenDocumentsNameTheMember(string json, string member)
    {
        var e = Assert.Throws<SkeletonFormatException>(() => SkeletonJson.Read("Skeletons/Bad", json));
        Assert.Contains(member, e.Member);
        Assert.StartsWith("Skeleton 'Skeletons/Bad', ", e.Message);
    }

    [Fact]
    public void ABrokenAssetGivesNoDataAndLoadsQuietlyWhenAsked()
    {
        // FromJson accepts the text without throwing although the bones are missing; the failure
        // shows up as null from both getters.
        var asset = SkeletonDataAsset.FromJson("Skeletons/Bad", "{\"kind\":\"skeleton\"}");
        Assert.Null(asset.GetSkeletonData(quiet: true));
        Assert.Null(asset.GetAnimationStateData(quiet: true));
    }

    [Fact]
    public void SkinsSwapAttachmentsAndPosesComputeWorldTransforms()
    {
        var data = SampleSkeleton.Data();
        var sk = new Skeleton(data);
        var head = sk.FindSlot("head")!;
        Assert.Equal("head", ((RegionAttachment)head.Attachment!).Region.Name);
        sk.SetSkin("alt");
        Assert.Equal("head-alt", ((RegionAttachment)head.Attachment!).Region.Name);
        // The alt skin changes only the head here, and the body slot keeps its region instead of
        // going empty.
        Assert.Equal("body", ((RegionAttachment)sk.FindSlot("body")!.Attachment!).Region.Name);
        Assert.Throws<ArgumentException>(() => sk.SetSkin("nope"));

        data.FindAnimation("wave")!.Apply(sk, 0.3f);
        // Apply sets the local pose, so the world values are read after this pass. The arm's local
        // and world rotations agree at 110 because its parents add no rotation in this pose.
        sk.UpdateWorldTransform();
        var arm = sk.FindBone("arm")!;
        Assert.Equal(110f, arm.Rotation, 3);
        Assert.Equal(110f, arm.WorldRotation, 3);
        Assert.Equal(22f, arm.WorldX, 3);
        Assert.Equal(70f, arm.WorldY, 3);

        sk.SetToSetupPose();
        // Resetting the pose also needs a new world pass before WorldRotation returns to the setup
        // value of -10.
        sk.UpdateWorldTransform();
        Assert.Equal(-10f, arm.WorldRotation, 3);
    }

    [Fact]
    public void DrawDataIsBackToFrontWithPremultipliedTintedColours()
    {
        var sk = new Skeleton(SampleSkeleton.Data());
        var draw = new SkeletonDrawData();
        sk.FindSlot("head")!.Color = new Color(1f, 0.5f, 1f, 0.5f);
        draw.Build(sk, new Color(0.5f, 0.5f, 0.5f, 0.5f));
        Assert.Equal(4, draw.QuadCount);
        Assert.Equal(new[] { "shadow", "body", "arm", "head" }, draw.Regions.ToArray().Select(r => r.Name));
        var c = draw.Colors[3];
        // The skeleton colour is already premultiplied and is scaled by the slot's colour and
        // alpha. Red is 0.5 * 1 * 0.5 = 0.25, green is 0.5 * 0.5 * 0.5 = 0.125, and alpha is 0.5 *
        // 0.5 = 0.25.
        Assert.Equal((0.25f, 0.125f, 0.25f, 0.25f), (c.r, c.g, c.b, c.a));
        // A quad takes eight floats, x and y for four corners, so this slice is the second quad,
        // the body. Its corners run bottom left, bottom right, top right, top left.
        var p = draw.Positions.Slice(8, 8).ToArray();
        Assert.Equal(new[] { -0.16f, 0.16f, 0.16f, 0.16f, 0.16f, 0.64f, -0.16f, 0.64f }, p.Select(v => MathF.Round(v, 4)));
        Assert.Equal("Skeletons/Sample", draw.AtlasImage);
    }
}

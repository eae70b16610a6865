/*
 * Checks how a skeleton in the world reaches the render system's draw list. The first test copies
 * the sample's JSON and image into a temporary resource root, steps one frame, and reads back
 * order, texture, vertices and bounds. The second covers the colour conversion used on the way.
 */
using System.IO;
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Skeletons;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Skeletons;

[Collection("Engine")]
public sealed class SkeletonDrawingTests
{
    [Fact]
    public void AWorldSkeletonDrawsItsQuadsWithTheAtlasAmongTheSprites()
    {
        using var host = TestHost.Start();
        var root = Path.Combine(host.DataDir, "Resources");
        Directory.CreateDirectory(Path.Combine(root, "Skeletons"));
        foreach (var f in new[] { "Sample.json", "Sample.png" })
            File.Copy(Path.Combine(SampleSkeleton.Folder(), f), Path.Combine(root, "Skeletons", f));
        Kesto.Resources.Resources.Root = root;
        TestRendering.PixelCamera();

        var go = new GameObject("Hero");
        go.transform.position = new Vector3(100f, 0f, 0f);
        // A scale of 100 cancels the skeleton's 0.01, so one skeleton unit becomes one world unit
        // and the corners below are whole numbers.
        go.transform.localScale = new Vector3(100f, 100f, 1f);
        var sa = go.AddComponent<SkeletonAnimation>();
        sa.skeletonDataAsset = SkeletonDataAsset.Load("Skeletons/Sample");
        sa.color = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        sa.sortingOrder = 2;
        var front = new GameObject("Front").AddComponent<SpriteRenderer>();
        front.sprite = TestRendering.PlaceholderSprite();
        front.sortingOrder = 3;
        host.Step();

        var list = RenderSystem.DrawList;
        int index = list.IndexOf(sa);
        Assert.True(index >= 0);
        Assert.True(index < list.IndexOf(front));
        var item = list.GetItem(index);
        // Four quads of four vertices and six indices each.
        Assert.Equal(16, item.vertexCount);
        Assert.Equal(24, item.indexCount);
        Assert.NotNull(item.texture);
        Assert.Equal((128, 64), (item.texture!.width, item.texture.height));
        Assert.True(sa.isVisible);

        var body = list.VerticesOf(index).Slice(4, 4);
        // The body's left edge is 100 - 0.16 * 100 = 84 and its bottom is 0.16 * 100 = 16.
        Assert.Equal(new Vector3(84f, 16f, 0f), body[0].position);
        Assert.Equal(new Vector3(116f, 64f, 0f), body[2].position);
        // The body covers 32 by 48 pixels of the 128 by 64 atlas: 32 / 128 = 0.25 across and 48 /
        // 64 = 0.75 up, from 0.25 to 1.
        Assert.Equal(new Vector2(0f, 0.25f), body[0].uv);
        Assert.Equal(new Vector2(0.25f, 1f), body[2].uv);
        Assert.Equal(new Color32(255, 255, 255, 128), body[0].color);
        var b = sa.bounds;
        Assert.Equal(76f, b.min.X, 3);
    }

    /// <summary>
    /// Colour is divided by alpha and rounded: 0.25 / 0.5 = 0.5 becomes 128. Zero alpha gives
    /// zeros, and 1 / 0.5 = 2 is held at 255.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 255, 255, 255, 255)]
    [InlineData(0.25f, 0.5f, 0f, 0.5f, 128, 255, 0, 128)]
    [InlineData(0f, 0f, 0f, 0f, 0, 0, 0, 0)]
    [InlineData(1f, 1f, 1f, 0.5f, 255, 255, 255, 128)]
    public void PremultipliedColoursBecomeStraightForTheDrawList(float r, float g, float b, float a, byte sr, byte sg, byte sb, byte sa)
    {
        Assert.Equal(new Color32(sr, sg, sb, sa), SkeletonDrawing.Straight(new Color(r, g, b, a)));
    }
}

using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.MonoGame.Rendering;
using Kesto.Rendering;
using Kesto.Testing;
using Xunit;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Kesto.Tests.Rendering;

[Collection("Engine")]
public class DrawListBatcherTests
{
    private sealed class Recorder : IBatchTarget
    {
        public readonly List<string> Batches = new();
        public readonly List<Texture2D> Textures = new();

        public void DrawBatch(DrawList list, in DrawBatch batch, Texture2D texture, XRect scissor)
        {
            // A batch reaches only the vertices it names, in the list's own stores.
            for (int i = batch.firstIndex; i < batch.firstIndex + batch.indexCount; i++)
                Assert.InRange(list.indices[i], batch.firstVertex, batch.vertexEnd - 1);
            Batches.Add($"{batch.firstIndex}+{batch.indexCount} v{batch.firstVertex}-{batch.vertexEnd} {scissor.Width}");
            Textures.Add(texture);
        }
    }

    /// <summary>
    /// Items, one letter each: a and b are quads of two textures, s an a-quad scissored to 40 px wide, x an a-quad
    /// scissored to nothing, e an empty mesh, n a quad whose texture was destroyed (drawn white), m a 40,000-vertex a-mesh.
    /// </summary>
    [Theory]
    [InlineData("aaa", "0+18 v0-12 100")]
    [InlineData("aba", "0+6 v0-4 100|6+6 v4-8 100|12+6 v8-12 100")]
    [InlineData("asa", "0+6 v0-4 100|6+6 v4-8 40|12+6 v8-12 100")]
    [InlineData("axa", "0+6 v0-4 100|12+6 v8-12 100")]
    [InlineData("aea", "0+12 v0-8 100")]
    [InlineData("nn", "0+12 v0-8 100")]
    [InlineData("amm", "0+9 v0-40004 100|9+3 v40004-80004 100")]
    public void NeighboursThatFollowEachOtherShareOneBatchOfTheListsOwnTriangles(string items, string expected)
    {
        using var host = TestHost.Start();
        var a = new Texture2D(4, 4);
        var b = new Texture2D(4, 4);
        var gone = new Texture2D(4, 4);
        var list = new DrawList();
        list.BeginView(DrawPass.Overlay, Matrix4x4.Identity, new Rect(0, 0, 100, 100), null);
        foreach (char c in items)
        {
            if (c == 's') list.PushScissor(new Rect(10, 0, 40, 100));
            if (c == 'x') list.PushScissor(new Rect(10, 0, 0, 100));
            if (c == 'e') list.AddMesh(a, 0, 0, null, out _);
            else if (c == 'm')
            {
                list.AddMesh(a, 40000, 3, null, out var ix);
                ix.Clear();
            }
            else list.AddQuad(c == 'b' ? b : c == 'n' ? gone : a, Vector2.Zero, Vector2.One, 0f, Vector2.Zero, Vector2.One, default, null);
            if (c is 's' or 'x') list.PopScissor();
        }
        KObject.DestroyImmediate(gone);
        var recorder = new Recorder();

        new DrawListBatcher().DrawView(list, list.GetView(0), new XRect(0, 0, 100, 100), 100, 100, recorder);

        Assert.Equal(expected, string.Join("|", recorder.Batches));
        Assert.Equal(items.Contains('n'), recorder.Textures.Contains(Texture2D.whiteTexture));
    }
}

/*
 * Tests what ends up in the draw list: view order, scissors, mesh indices, sprite vertices, and
 * frames that allocate nothing, plus screen capture at the end of a frame. Most tests set up a
 * scene, step the host so that RenderSystem fills its list, and then read views, items and
 * vertices back. One test drives a DrawList directly, without a host. RenderSystem and
 * ScreenCapture are static, so a test that installs something global has to mind what it leaves
 * behind.
 */
using System.Collections;
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Rendering;

[Collection("Engine")]
public class DrawListTests
{
    /// <summary>
    /// Submits one quad under two nested scissors and one after both are popped, so a test can see
    /// the clip applied and then lifted. Submits counts the calls.
    /// </summary>
    private sealed class Overlay : IOverlayDrawer
    {
        public Overlay(int order) => overlaySortOrder = order;

        public int overlaySortOrder { get; }

        public int Submits;

        public void SubmitOverlay(DrawList list)
        {
            Submits++;
            list.PushScissor(new Rect(0, 0, 100, 100));
            list.PushScissor(new Rect(50, 20, 100, 100));
            list.AddQuad(null, Vector2.Zero, new Vector2(10, 10), 0f, Vector2.Zero, Vector2.One, new Color32(255, 255, 255, 255), null);
            list.PopScissor();
            list.PopScissor();
            list.AddQuad(null, Vector2.Zero, new Vector2(10, 10), 0f, Vector2.Zero, Vector2.One, new Color32(255, 255, 255, 255), null);
        }
    }

    [Fact]
    public void OverlaysDrawAfterCamerasBySortOrderWithNestedScissors()
    {
        using var host = TestHost.Start();
        TestRendering.PixelCamera();
        var high = new Overlay(10);
        var low = new Overlay(-2);
        var tie = new Overlay(10);
        RenderSystem.AddOverlay(high);
        RenderSystem.AddOverlay(low);
        RenderSystem.AddOverlay(tie);
        // Adding the same overlay twice must not draw it twice: the frame has one world view plus
        // three overlay views, and high is submitted once.
        RenderSystem.AddOverlay(high);

        host.Step();

        var list = RenderSystem.DrawList;
        Assert.Equal(4, list.viewCount);
        Assert.Equal(DrawPass.World, list.GetView(0).pass);
        Assert.Equal(DrawPass.Overlay, list.GetView(1).pass);
        Assert.Equal(new Rect(0, 0, 1280, 720), list.GetView(1).viewport);
        Assert.Equal(1, high.Submits);
        var first = list.GetItem(list.GetView(1).firstItem);
        Assert.True(first.scissored);
        // Nested scissors intersect: 50 to 150 by 20 to 120, cut to the outer 100 by 100, leaves
        // 50 by 80.
        Assert.Equal(new Rect(50, 20, 50, 80), first.scissor);
        Assert.False(list.GetItem(list.GetView(1).firstItem + 1).scissored);

        RenderSystem.RemoveOverlay(low);
        host.Step();
        Assert.Equal(3, RenderSystem.DrawList.viewCount);
    }

    [Fact]
    public void MeshIndicesWrittenRelativeReadBackIntoTheListsVertices()
    {
        var list = new DrawList();
        // A mesh needs an open view. The refused call must add nothing, or the counts below would
        // be off.
        Assert.Throws<System.InvalidOperationException>(() => list.AddMesh(null, 3, 3, null, out _));
        list.BeginView(DrawPass.Overlay, Matrix4x4.Identity, new Rect(0, 0, 10, 10), null);
        list.AddQuad(null, Vector2.Zero, Vector2.One, 0f, Vector2.Zero, Vector2.One, default, null);
        list.AddMesh(null, 3, 6, null, out var ix);
        // Written after AddMesh has returned, so the list can turn these into its own vertex
        // numbers only later. The mesh starts at vertex 4, after the quad, so 0, 1, 2 become 4, 5,
        // 6. The 9 is beyond its three vertices and reads back as 4, the mesh's first vertex.
        new[] { 0, 1, 2, 2, 1, 9 }.CopyTo(ix);
        list.AddQuad(null, Vector2.Zero, Vector2.One, 0f, Vector2.Zero, Vector2.One, default, null);

        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 6, 5, 4, 7, 8, 9, 7, 9, 10 }, list.indices.ToArray());
        Assert.Equal(3, list.itemCount);
        Assert.Equal((4, 6), (list.GetItem(1).firstVertex, list.GetItem(1).firstIndex));
    }

    /// <summary>
    /// The 100 by 200 px rect makes a sprite of 1 by 2 units, so its corners lie 0.5 and 1 from the
    /// centred pivot. Flipping swaps the positions of opposite corners while each vertex keeps its
    /// uv.
    /// </summary>
    [Theory]
    [InlineData(false, false, -0.5f, -1f, 0.5f, 1f)]
    [InlineData(true, false, 0.5f, -1f, -0.5f, 1f)]
    [InlineData(false, true, -0.5f, 1f, 0.5f, -1f)]
    public void SpriteQuadsSitAroundThePivotAndMirrorWhenFlipped(bool flipX, bool flipY, float x0, float y0, float x2, float y2)
    {
        using var host = TestHost.Start();
        TestRendering.PixelCamera();
        var texture = new Texture2D(100, 400);
        var go = new GameObject("S");
        go.transform.position = new Vector3(10f, 20f, 0f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Create(texture, new Rect(0, 0, 100, 200), new Vector2(0.5f, 0.5f));
        r.flipX = flipX;
        r.flipY = flipY;
        r.color = new Color(1f, 0f, 0f, 0.5f);

        host.Step();

        var v = RenderSystem.DrawList.VerticesOf(0);
        Assert.Equal(4, v.Length);
        Assert.Equal(new Vector3(10f + x0, 20f + y0, 0f), v[0].position);
        Assert.Equal(new Vector3(10f + x2, 20f + y2, 0f), v[2].position);
        Assert.Equal(new Vector2(0f, 0f), v[0].uv);
        // The rect covers the lower 200 of the texture's 400 px, so v ends at 0.5.
        Assert.Equal(new Vector2(1f, 0.5f), v[2].uv);
        // Half alpha is 127.5 of 255 and rounds up to 128.
        Assert.Equal(new Color32(255, 0, 0, 128), v[0].color);
        Assert.Same(texture, RenderSystem.DrawList.GetItem(0).texture);
    }

    [Fact]
    public void ASpriteFollowsTheRectTransformThatTakesOverItsObject()
    {
        using var host = TestHost.Start();
        TestRendering.PixelCamera();
        var go = new GameObject("S");
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Create(new Texture2D(100, 200), new Rect(0, 0, 100, 200), new Vector2(0.5f, 0.5f));
        // A frame is drawn with the plain transform first, so a renderer that held on to it would
        // show up after the swap.
        host.Step();

        go.AddComponent<Kesto.UI.RectTransform>().position = new Vector3(10f, 20f, 0f);
        host.Step();

        Assert.Equal(new Vector3(9.5f, 19f, 0f), RenderSystem.DrawList.VerticesOf(0)[0].position);
    }

    [Fact]
    public void SlicedSpritesKeepTheirCorners()
    {
        using var host = TestHost.Start();
        TestRendering.PixelCamera();
        var texture = new Texture2D(100, 100);
        var r = new GameObject("Panel").AddComponent<SpriteRenderer>();
        // The border reads left 10, bottom 20, right 30, top 40 px, at 100 px a unit.
        r.sprite = Sprite.Create(texture, new Rect(0, 0, 100, 100), new Vector2(0f, 0f), 100f, 0, SpriteMeshType.FullRect, new Vector4(10, 20, 30, 40));
        r.drawMode = SpriteDrawMode.Sliced;
        r.size = new Vector2(4f, 2f);

        host.Step();

        // Vertices form a 4 by 4 grid, row by row from the bottom left. Number 5 is the inner
        // corner at (0.1, 0.2) and number 10 the one at (4 - 0.3, 2 - 0.4) = (3.7, 1.6). Only the
        // middle stretches, so the uv there stays 1 - 0.3 and 1 - 0.4.
        var v = RenderSystem.DrawList.VerticesOf(0);
        Assert.Equal(16, v.Length);
        Assert.True(Vector3.Distance(new Vector3(0.1f, 0.2f, 0f), v[5].position) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(3.7f, 1.6f, 0f), v[10].position) < 1e-5f);
        Assert.True(Vector2.Distance(new Vector2(0.7f, 0.6f), v[10].uv) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(4f, 2f, 0f), v[15].position) < 1e-5f);
    }

    [Fact]
    public void SteadyFramesOfSpritesLinesAndParticlesAllocateNothing()
    {
        using var host = TestHost.Start();
        TestRendering.PixelCamera();
        var sprite = TestRendering.PlaceholderSprite();
        for (int i = 0; i < 500; i++)
        {
            var r = new GameObject("S").AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            // Seven orders spread over 500 sprites, so creation order differs from draw order and
            // many sprites tie.
            r.sortingOrder = i % 7;
        }
        var line = new GameObject("L").AddComponent<LineRenderer>();
        line.positionCount = 3;
        line.numCapVertices = 4;
        var ps = new GameObject("P").AddComponent<ParticleSystem>();
        ps.emission.rateOverTime = 30f;
        // Warm-up: buffers and the particle count must settle before measuring, or their growth
        // would count as allocation.
        host.RunFrames(400);

        // Counts only the current thread, so the engine is driven directly from here.
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            Engine.Update(1f / 60f);
            Engine.EndOfFrame();
        }

        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
        var list = RenderSystem.DrawList;
        // 500 sprites, the line and the particles give at least 502 items; each neighbouring pair
        // must then be in draw order.
        Assert.True(list.itemCount >= 502);
        for (int i = 1; i < list.itemCount; i++)
            Assert.True(RenderSystem.DrawsBefore((Renderer)list.GetItem(i - 1).source!, (Renderer)list.GetItem(i).source!), "items " + (i - 1) + " and " + i + " out of order");
    }

    [Fact]
    public void ScreenCaptureAtTheEndOfTheFrameGetsThatFramesPixels()
    {
        using var host = TestHost.Start();
        // With no reader set, a capture still returns a texture of the screen's size.
        Assert.Equal((1280, 720), (ScreenCapture.CaptureScreenshotAsTexture().width, ScreenCapture.CaptureScreenshotAsTexture().height));

        var reader = new FrameReader();
        ScreenCapture.Reader = reader;
        try
        {
            // Stamps the frame number when the frame is rendered. A capture taken before that
            // would carry an older number than the one the probe noted.
            host.Render = () => reader.Drawn = Time.frameCount;
            var probe = new GameObject("Probe").AddComponent<Capturer>();
            host.RunFrames(3);

            Assert.NotNull(probe.Shot);
            Assert.Equal(probe.FrameAsked, probe.Shot!.GetPixel32(0, 0).r);
        }
        finally
        {
            // The reader is static, and a failed assertion throws, so it is cleared here for later
            // tests.
            ScreenCapture.Reader = null;
        }
    }

    private sealed class FrameReader : IScreenReader
    {
        public int Drawn;

        public Texture2D ReadScreen()
        {
            var t = new Texture2D(Screen.width, Screen.height, TextureFormat.RGB24);
            // The frame number travels in the red channel of pixel (0, 0). The byte cast keeps it
            // intact only below 256, which the few frames run here rely on.
            t.SetPixel(0, 0, new Color32((byte)Drawn, 0, 0, 255).ToColor());
            return t;
        }
    }

    private sealed class Capturer : Behaviour
    {
        public Texture2D? Shot;
        public int FrameAsked;

        protected internal override void Start() => StartRoutine(Capture());

        /// <summary>
        /// Notes the frame, then resumes at its end, so the noted number and the one in the shot
        /// must match.
        /// </summary>
        private IEnumerator Capture()
        {
            FrameAsked = Time.frameCount;
            yield return new WaitForEndOfFrame();
            Shot = ScreenCapture.CaptureScreenshotAsTexture();
        }
    }
}

/*
 * Checks cameras that render into textures, and reading pixels back from them. Scene builds a
 * small mixed scene that three of the tests share; a camera with a target is then drawn either by
 * Camera.Render, which fills RenderSystem.OffscreenDrawList, or by the normal frame, which adds a
 * view to RenderSystem.DrawList. PatternDrawer stands in for the static RenderTexture.Drawer where
 * a test counts draws or needs known pixels, and those tests put the previous drawer back in a
 * finally block.
 */
using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Rendering;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Rendering;

[Collection("Engine")]
public class RenderTargetTests
{
    /// <summary>Reads a target as a pattern of its coordinates, so a test sees which pixels were asked for.</summary>
    private sealed class PatternDrawer : IRenderTargetDrawer
    {
        /// <summary>
        /// Counts DrawTargets calls, so a test can tell whether a render reached the drawer at all.
        /// </summary>
        public int Draws;

        public void DrawTargets(DrawList list) => Draws++;

        /// <summary>
        /// Fills destination row by row, packed to the width of the area, with the target's x in
        /// red and y in green. The byte casts wrap at 256, so coordinates are only distinct on
        /// small targets such as the 40 by 30 one used here.
        /// </summary>
        public void Read(RenderTexture target, RectInt area, Span<Color32> destination)
        {
            for (int y = 0; y < area.height; y++)
                for (int x = 0; x < area.width; x++) destination[y * area.width + x] = new Color32((byte)(area.x + x), (byte)(area.y + y), 7, 255);
        }
    }

    /// <summary>
    /// Builds two sprites and a concave mesh with sorting orders 0, 1 and 3, so a view comparison
    /// covers both renderer kinds, scaling, offsets and tint. The camera is returned without a
    /// target.
    /// </summary>
    private static Camera Scene()
    {
        var camera = TestRendering.PixelCamera();
        var back = new GameObject("Back").AddComponent<SpriteRenderer>();
        back.sprite = TestRendering.PlaceholderSprite("back");
        back.transform.localScale = new Vector3(200f, 100f, 1f);
        back.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var front = new GameObject("Front").AddComponent<SpriteRenderer>();
        front.sprite = TestRendering.PlaceholderSprite("front");
        front.transform.position = new Vector3(120f, -40f, 0f);
        front.transform.localScale = new Vector3(50f, 50f, 1f);
        front.sortingOrder = 3;
        var shape = new GameObject("Shape");
        shape.transform.position = new Vector3(-300f, 100f, 0f);
        shape.AddComponent<MeshFilter>().sharedMesh = Mesh.FromPolygon(new[] { new Vector2(0, 0), new Vector2(80, 0), new Vector2(80, 60), new Vector2(40, 20), new Vector2(0, 60) });
        shape.AddComponent<MeshRenderer>().sortingOrder = 1;
        return camera;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void ACameraRenderedIntoATargetBuildsTheViewTheScreenShowsAtTheTargetsScale(float scale)
    {
        using var host = TestHost.Start();
        var camera = Scene();
        host.Step();
        var screen = RenderSystem.DrawList;
        // The screen view is the reference and must come from a step made before the camera gets
        // its target.
        ref readonly var shown = ref screen.GetView(0);
        Assert.Null(shown.target);

        var target = new RenderTexture((int)(Screen.width * scale), (int)(Screen.height * scale), 24);
        camera.targetTexture = target;
        camera.Render();
        // The target is only needed during Render; what was drawn stays in the offscreen list.
        camera.targetTexture = null;

        var off = RenderSystem.OffscreenDrawList;
        Assert.Equal(1, off.viewCount);
        ref readonly var view = ref off.GetView(0);
        Assert.Same(target, view.target);
        Assert.Equal(new Rect(0, 0, target.width, target.height), view.viewport);
        Assert.Equal(shown.itemCount, view.itemCount);
        Assert.Equal(1, target.renderCount);
        // Items are paired by their offset from each view's first item, because the views live in
        // different lists.
        for (int i = 0; i < view.itemCount; i++)
        {
            ref readonly var a = ref screen.GetItem(shown.firstItem + i);
            ref readonly var b = ref off.GetItem(view.firstItem + i);
            Assert.Same(a.source, b.source);
            Assert.Same(a.texture, b.texture);
            var va = screen.VerticesOf(shown.firstItem + i);
            var vb = off.VerticesOf(view.firstItem + i);
            Assert.Equal(va.Length, vb.Length);
            for (int k = 0; k < va.Length; k++)
            {
                // Each vertex is taken to pixels through its own view's matrix. At scale 0.5 a
                // point at screen pixel (400, 200) must land on (200, 100) in the target; two
                // decimals allow for float rounding.
                var pa = Vector3.Transform(va[k].position, shown.worldToScreen) * scale;
                var pb = Vector3.Transform(vb[k].position, view.worldToScreen);
                Assert.Equal(pa.X, pb.X, 2);
                Assert.Equal(pa.Y, pb.Y, 2);
                Assert.Equal(va[k].color, vb[k].color);
                Assert.Equal(va[k].uv, vb[k].uv);
            }
        }
    }

    [Fact]
    public void ACameraWithATargetDrawsIntoItEveryFrameAndItsTextureShowsIt()
    {
        using var host = TestHost.Start();
        var camera = Scene();
        var target = new RenderTexture(320, 180);
        var second = new GameObject("Second").AddComponent<Camera>();
        second.targetTexture = target;
        // The lower depth makes this camera draw first, so the target is filled before the main
        // camera shows its texture.
        second.depth = -1;
        // Mask 1 admits layer 0 only. The sprite showing the target is on layer 5, so the target's
        // own view leaves it out.
        second.cullingMask = 1;
        var shown = new GameObject("Shown") { layer = 5 }.AddComponent<SpriteRenderer>();
        shown.sprite = Sprite.Create(target.texture, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f));
        host.RunFrames(3);

        var list = RenderSystem.DrawList;
        Assert.Same(target, list.GetView(0).target);
        Assert.Null(list.GetView(1).target);
        Assert.Same(camera, list.GetView(1).source);
        Assert.Equal(new Rect(0, 0, 320, 180), list.GetView(0).viewport);
        // Three frames must give three renders without a call to Camera.Render.
        Assert.Equal(3, target.renderCount);
        Assert.Same(target, target.texture.renderTarget);
        // The sprite is found in the second view's range, the one drawn to the screen.
        Assert.True(list.IndexOf(shown) >= list.GetView(1).firstItem);
    }

    [Fact]
    public void ReadPixelsCopiesTheActiveTargetsAreaClippedToBothTexturesAndHeadlessReadsBlack()
    {
        using var host = TestHost.Start();
        var target = new RenderTexture(40, 30);
        var into = new Texture2D(10, 10);
        var previous = RenderTexture.Drawer;
        var drawer = new PatternDrawer();
        try
        {
            RenderTexture.Drawer = drawer;
            RenderTexture.active = target;
            // Only columns 35 to 39 and rows 25 to 29 exist in the 40 by 30 target, so a 5 by 5
            // block lands at (2, 3) to (6, 7). The pixels at (7, 7) and (1, 3) lie just outside it
            // and must stay untouched.
            into.ReadPixels(new Rect(35, 25, 10, 10), 2, 3);
            Assert.Equal(new Color32(35, 25, 7, 255), into.GetPixel32(2, 3));
            Assert.Equal(new Color32(39, 29, 7, 255), into.GetPixel32(6, 7));
            Assert.Equal(default, into.GetPixel32(7, 7));
            Assert.Equal(default, into.GetPixel32(1, 3));
            // Clipping on the low side shifts the destination as well: the three missing columns
            // are skipped, so source x = 0 lands at x = 3 and source x = 6 at x = 9.
            into.ReadPixels(new Rect(-3, 0, 10, 10), 0, 0);
            Assert.Equal(new Color32(0, 0, 7, 255), into.GetPixel32(3, 0));
            Assert.Equal(new Color32(6, 9, 7, 255), into.GetPixel32(9, 9));

            // Without a drawer the read still writes, replacing the earlier pattern with opaque
            // black.
            RenderTexture.Drawer = null;
            into.ReadPixels(new Rect(0, 0, 10, 10), 0, 0);
            Assert.Equal(new Color32(0, 0, 0, 255), into.GetPixel32(5, 5));
        }
        finally
        {
            // The drawer is static, so it must be restored even when an assertion throws, or later
            // tests would use this one.
            RenderTexture.Drawer = previous;
        }
    }

    [Fact]
    public void RenderWithoutATargetWarnsAndDrawsNothing()
    {
        using var host = TestHost.Start();
        var camera = Scene();
        var previous = RenderTexture.Drawer;
        var drawer = new PatternDrawer();
        try
        {
            RenderTexture.Drawer = drawer;
            camera.Render();
            Assert.Equal(0, drawer.Draws);
            Assert.True(host.Logs.Contains("Camera.Render needs a target texture", LogLevel.Warning));
            // The same camera and drawer then draw once with a target, which shows that the zero
            // above came from the missing target.
            camera.targetTexture = new RenderTexture(8, 8);
            camera.Render();
            Assert.Equal(1, drawer.Draws);
        }
        finally
        {
            RenderTexture.Drawer = previous;
        }
    }
}

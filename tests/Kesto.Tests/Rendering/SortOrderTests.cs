/*
 * Checks the order in which renderers enter RenderSystem.DrawList, and that the quads kept there
 * from frame to frame follow every change made to what they show. Tests build sprites through the
 * Sprite helper, step the host until a steady list exists, change something, step again and
 * compare. AssertQuadAt and AssertQuads recompute the expected corners from each renderer's
 * current transform, so a stale quad fails. The list is refilled in place, which is why a test may
 * fetch it once and read it after later steps.
 */
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Rendering;

[Collection("Engine")]
public class SortOrderTests
{
    /// <summary>
    /// Hierarchy arrangements used as the last tie-breaker. A is created before B, so SiblingsAB is
    /// what exists without further work and has no case in the switch.
    /// </summary>
    public enum Tree
    {
        /// <summary>A then B as root siblings.</summary>
        SiblingsAB,
        SiblingsBA,
        AParentOfB,
        BParentOfA,
    }

    /// <summary>
    /// Each row gives layer, order and z for A and B, and whether A draws first. A on Back with
    /// order 9 still precedes B on Default, as the layer is compared first. At equal layer and
    /// order, z = 1 draws before z = 0 even when A is the later sibling. A full tie follows the
    /// hierarchy, parent before child. An undefined layer name is expected to draw after Front, the
    /// last defined layer, even at a lower order.
    /// </summary>
    [Theory]
    [InlineData("Default", 0, 0f, "Default", 0, 0f, Tree.SiblingsAB, true)]
    [InlineData("Default", 0, 0f, "Default", 0, 0f, Tree.SiblingsBA, false)]
    [InlineData("Default", 0, 0f, "Default", 0, 0f, Tree.AParentOfB, true)]
    [InlineData("Default", 0, 0f, "Default", 0, 0f, Tree.BParentOfA, false)]
    [InlineData("Front", 0, 0f, "Back", 5, 0f, Tree.SiblingsAB, false)]
    [InlineData("Back", 9, -3f, "Default", 0, 3f, Tree.SiblingsBA, true)]
    [InlineData("Default", 2, 0f, "Default", 1, 0f, Tree.SiblingsAB, false)]
    [InlineData("Default", 1, -5f, "Default", 0, 5f, Tree.SiblingsAB, false)]
    [InlineData("Default", 0, -1f, "Default", 0, 1f, Tree.SiblingsAB, false)]
    [InlineData("Default", 0, 1f, "Default", 0, 0f, Tree.SiblingsBA, true)]
    [InlineData("Default", 0, 0.5f, "Default", 0, 0.5f, Tree.BParentOfA, false)]
    [InlineData("Undefined", 0, 0f, "Front", 9, 0f, Tree.SiblingsAB, false)]
    public void DrawOrderIsLayerThenOrderThenLargerZFirstThenHierarchy(string layerA, int orderA, float zA, string layerB, int orderB, float zB, Tree tree, bool aFirst)
    {
        using var host = TestHost.Start();
        SortingLayer.Define("Back", "Default", "Front");
        TestRendering.PixelCamera();
        var a = new GameObject("A");
        var b = new GameObject("B");
        var ra = Sprite(a, layerA, orderA, zA);
        var rb = Sprite(b, layerB, orderB, zB);
        switch (tree)
        {
            case Tree.SiblingsBA:
                a.transform.SetAsLastSibling();
                break;
            case Tree.AParentOfB:
                b.transform.SetParent(a.transform);
                break;
            case Tree.BParentOfA:
                // Reparenting must keep the world z: in the row where both are at 0.5 the expected
                // result is a tie settled by the hierarchy, with parent B first.
                a.transform.SetParent(b.transform);
                break;
        }

        host.Step();

        var list = RenderSystem.DrawList;
        Assert.Equal(aFirst, list.IndexOf(ra) < list.IndexOf(rb));
        // The pairwise comparison must agree with the order found in the built list.
        Assert.Equal(aFirst, RenderSystem.DrawsBefore(ra, rb));
        Assert.True(ra.isVisible && rb.isVisible);
    }

    [Fact]
    public void CamerasDrawByDepthAndCullByLayer()
    {
        using var host = TestHost.Start();
        var front = TestRendering.PixelCamera("Front");
        front.depth = 5;
        // Only layer 3 is admitted, so this camera sees one of the two sprites while the other
        // camera sees both.
        front.cullingMask = 1 << 3;
        var back = TestRendering.PixelCamera("Back");
        back.depth = -1;
        var onDefault = Sprite(new GameObject("OnDefault"), "Default", 0, 0f);
        var onThree = new GameObject("OnThree") { layer = 3 };
        var r3 = Sprite(onThree, "Default", 0, 0f);

        host.Step();

        var list = RenderSystem.DrawList;
        Assert.Equal(2, list.viewCount);
        // Views follow ascending depth, not creation: the camera at -1 was made second but draws
        // first.
        Assert.Same(back, list.GetView(0).source);
        Assert.Same(front, list.GetView(1).source);
        Assert.Equal(2, list.GetView(0).itemCount);
        Assert.Equal(1, list.GetView(1).itemCount);
        // Item indices run over the whole list, so a view's own items start at its firstItem.
        Assert.Same(r3, list.GetItem(list.GetView(1).firstItem).source);
        Assert.Same(back, Camera.main);
        Assert.True(onDefault.isVisible);
    }

    [Fact]
    public void DisabledOrDestroyedRenderersLeaveTheList()
    {
        using var host = TestHost.Start();
        TestRendering.PixelCamera();
        var disabled = Sprite(new GameObject("Disabled"), "Default", 0, 0f);
        var destroyed = Sprite(new GameObject("Destroyed"), "Default", 0, 0f);
        var inactive = Sprite(new GameObject("Inactive"), "Default", 0, 0f);
        var kept = Sprite(new GameObject("Kept"), "Default", 0, 0f);
        // This step puts all four in the list, so the next one tests removal rather than renderers
        // that never entered.
        host.Step();

        disabled.enabled = false;
        KObject.Destroy(destroyed.gameObject);
        inactive.gameObject.SetActive(false);
        host.Step();

        var list = RenderSystem.DrawList;
        Assert.Equal(1, list.itemCount);
        Assert.Same(kept, list.GetItem(0).source);
        Assert.False(disabled.isVisible);
    }

    [Fact]
    public void ChangesBetweenFramesReorderEachItemOnceAndMoveTheirQuads()
    {
        using var host = TestHost.Start();
        TestRendering.PixelCamera();
        var parent = new GameObject("Parent");
        var rs = new SpriteRenderer[4];
        for (int i = 0; i < rs.Length; i++) rs[i] = Sprite(new GameObject("S" + i), "Default", i, 0f);
        rs[1].transform.SetParent(parent.transform);
        host.Step();

        rs[0].sortingOrder = 9;
        parent.transform.position = new Vector3(40f, 25f, 0f);
        rs[2].flipX = true;
        rs[3].color = new Color(1f, 0f, 0f, 1f);
        host.Step();

        var list = RenderSystem.DrawList;
        Assert.Equal(4, list.itemCount);
        // The orders are now 9, 1, 2 and 3, so the first renderer moves to the end and the others
        // keep their sequence.
        Assert.Equal(new KObject[] { rs[1], rs[2], rs[3], rs[0] }, new[] { list.GetItem(0).source, list.GetItem(1).source, list.GetItem(2).source, list.GetItem(3).source });
        AssertQuads(list, 4, rs);

        // An unchanged frame keeps every quad in place. A renderer that leaves and comes back within one frame is first met
        // out of order, after another one has been written where its quad was. A 16-vertex sliced sprite moves the quads
        // behind it, over where the quad of one that draws nothing for a frame was.
        host.Step();
        AssertQuads(list, 4, rs);
        rs[2].enabled = false;
        rs[2].enabled = true;
        host.Step();
        AssertQuads(list, 4, rs);
        var plain = rs[2].sprite!;
        var sprite0 = rs[0].sprite;
        // The one-pixel border on each side cuts the sprite into nine patches, which need a 4 by 4
        // grid of vertices.
        var sliced = Kesto.Rendering.Sprite.Create(plain.texture, plain.rect, new Vector2(0.5f, 0.5f), 100f, 0, SpriteMeshType.FullRect, new Vector4(1, 1, 1, 1));
        rs[2].sprite = sliced;
        rs[2].drawMode = SpriteDrawMode.Sliced;
        rs[0].sprite = null;
        host.Step();
        // Three items remain because a null sprite draws nothing. The sliced renderer is counted
        // but not passed on, since its 16 vertices do not have the plain quad's corner layout.
        AssertQuads(list, 3, rs[1], rs[3]);
        rs[2].sprite = plain;
        rs[2].drawMode = SpriteDrawMode.Simple;
        rs[0].sprite = sprite0;
        host.Step();
        AssertQuads(list, 4, rs);

        // The front renderer grows to 16 vertices and moves back: written first, over the quads behind it, it is then met
        // out of order, and a new renderer in front puts those quads back where they were.
        rs[1].sprite = sliced;
        rs[1].drawMode = SpriteDrawMode.Sliced;
        rs[1].sortingOrder = 4;
        var front = Sprite(new GameObject("Front"), "Default", 0, 0f);
        host.Step();
        // The sliced renderer is the fifth item, at order 4 between rs[3] and rs[0], and is again
        // counted only.
        AssertQuads(list, 5, front, rs[2], rs[3], rs[0]);
    }

    /// <summary>
    /// Kinds of change a kept quad must notice. Some touch the renderer itself, others only its
    /// parent, material, texture or sprite, or the global layer order, where no property of the
    /// renderer is set.
    /// </summary>
    public enum Change
    {
        OwnColour,
        FlippedY,
        SpriteSwapped,
        MaterialSwapped,
        OneOfManyMoved,
        MovedWhileDisabled,
        ParentMoved,
        MaterialColour,
        TextureResized,
        SpriteDestroyed,
        LayersReordered,
        TransformTakenOver,
    }

    /// <summary>
    /// Over steady frames a sprite's quad is kept as it stands; a change to its own fields, its pose, or something it is
    /// drawn from but does not own still reaches it in the next frame, and leaves the others as they were.
    /// </summary>
    [Theory]
    [InlineData(Change.OwnColour)]
    [InlineData(Change.FlippedY)]
    [InlineData(Change.SpriteSwapped)]
    [InlineData(Change.MaterialSwapped)]
    [InlineData(Change.OneOfManyMoved)]
    [InlineData(Change.MovedWhileDisabled)]
    [InlineData(Change.ParentMoved)]
    [InlineData(Change.MaterialColour)]
    [InlineData(Change.TextureResized)]
    [InlineData(Change.SpriteDestroyed)]
    [InlineData(Change.LayersReordered)]
    [InlineData(Change.TransformTakenOver)]
    public void KeptQuadsFollowWhatTheyAreDrawnFrom(Change change)
    {
        using var host = TestHost.Start();
        SortingLayer.Define("Back", "Front");
        TestRendering.PixelCamera();
        var parent = new GameObject("Parent");
        var back = Sprite(new GameObject("Back"), "Back", 0, 0f);
        var front = Sprite(new GameObject("Front"), "Front", 0, 0f);
        var still = Sprite(new GameObject("Still"), "Front", 1, 0f);
        // Placed apart from the others and never changed, so the check at the end can show that
        // its quad was left intact.
        still.transform.position = new Vector3(-20f, 8f, 0f);
        back.transform.SetParent(parent.transform);
        var material = new Material("Tint");
        back.sharedMaterial = material;
        // Several unchanged frames let the list settle, so the change below meets kept quads
        // rather than newly written ones.
        host.Step();
        host.Step();
        host.Step();

        var list = RenderSystem.DrawList;
        switch (change)
        {
            case Change.OwnColour:
                back.color = new Color(0f, 0f, 1f, 1f);
                host.Step();
                Assert.Equal(new Color32(0, 0, 255, 255), list.VerticesOf(list.IndexOf(back))[0].color);
                break;
            case Change.FlippedY:
                back.flipY = true;
                host.Step();
                var local = back.LocalRect(back.sprite!);
                // Flipping mirrors about the pivot at y = 0, so the first vertex moves from yMin
                // to -yMin.
                var mirrored = Vector3.Transform(new Vector3(local.xMin, -local.yMin, 0f), back.transform.localToWorldMatrix);
                Assert.Equal(mirrored, list.VerticesOf(list.IndexOf(back))[0].position);
                break;
            case Change.SpriteSwapped:
                var wide = new Texture2D(40, 10);
                // One pixel per unit makes the new quad 40 by 10 units, so both its size and its
                // texture differ from the old one.
                back.sprite = Kesto.Rendering.Sprite.Create(wide, new Rect(0, 0, 40, 10), new Vector2(0.5f, 0.5f), 1f);
                host.Step();
                Assert.Same(wide, list.GetItem(list.IndexOf(back)).texture);
                AssertQuadAt(list, list.IndexOf(back), back);
                break;
            case Change.MaterialSwapped:
                back.sharedMaterial = new Material("Red") { color = new Color(1f, 0f, 0f, 1f) };
                host.Step();
                Assert.Equal(new Color32(255, 0, 0, 255), list.VerticesOf(list.IndexOf(back))[0].color);
                break;
            case Change.OneOfManyMoved:
                // Moves one sprite in three consecutive frames, so an update that works only for
                // the first change would fail.
                for (int i = 0; i < 3; i++)
                {
                    front.transform.position = new Vector3(5f * (i + 1), 0f, 0f);
                    host.Step();
                    AssertQuadAt(list, list.IndexOf(front), front);
                }
                break;
            case Change.MovedWhileDisabled:
                front.enabled = false;
                front.transform.position = new Vector3(-9f, 4f, 0f);
                // Two frames pass between the move and the return, so the pose must be read afresh
                // on enabling; the move is no longer news by then.
                host.Step();
                host.Step();
                front.enabled = true;
                host.Step();
                AssertQuadAt(list, list.IndexOf(front), front);
                break;
            case Change.ParentMoved:
                parent.transform.position = new Vector3(30f, -12f, 0f);
                host.Step();
                // The parent moved, not the renderer's own local pose, yet its world position
                // changes. The other two must stay put.
                AssertQuads(list, 3, back, front, still);
                break;
            case Change.MaterialColour:
                // The material is altered in place; the renderer still refers to the same object.
                material.color = new Color(0f, 1f, 0f, 1f);
                host.Step();
                Assert.Equal(new Color32(0, 255, 0, 255), list.VerticesOf(list.IndexOf(back))[0].color);
                break;
            case Change.TextureResized:
                back.sprite!.texture.Reinitialize(8, 16);
                host.Step();
                // The sprite's pixel rect is unchanged while the texture grows around it, so UVs
                // must be worked out again: its far corner is 0.5 * 8 = 4 and 0.25 * 16 = 4 pixels
                // in.
                Assert.Equal(new Vector2(0.5f, 0.25f), list.VerticesOf(list.IndexOf(back))[2].uv);
                break;
            case Change.SpriteDestroyed:
                KObject.Destroy(back.sprite!);
                host.Step();
                Assert.Equal(2, list.itemCount);
                // A renderer whose sprite is gone has no item, which IndexOf reports as -1.
                Assert.Equal(-1, list.IndexOf(back));
                break;
            case Change.LayersReordered:
                SortingLayer.Define("Front", "Back");
                host.Step();
                // The renderers keep their layer names while the names swap places, so the two on
                // Front now come first, still in their own order.
                Assert.Equal(new KObject[] { front, still, back }, new[] { list.GetItem(0).source, list.GetItem(1).source, list.GetItem(2).source });
                break;
            case Change.TransformTakenOver:
                // Adding a RectTransform and moving it means the quad must follow what the
                // renderer's transform is now, not the one it was first drawn from.
                front.gameObject.AddComponent<Kesto.UI.RectTransform>().position = new Vector3(12f, 6f, 0f);
                host.Step();
                AssertQuadAt(list, list.IndexOf(front), front);
                break;
        }
        // Looked up again by renderer because its index shifts when items leave or layers are
        // reordered.
        AssertQuadAt(list, list.IndexOf(still), still);
    }

    /// <summary>When more transforms move in a frame than are noted one by one, every sprite still looks at its pose.</summary>
    [Fact]
    public void MoreMovedSpritesThanAreNotedAllMove()
    {
        using var host = TestHost.Start();
        TestRendering.PixelCamera();
        var rs = new SpriteRenderer[300];
        for (int i = 0; i < rs.Length; i++) rs[i] = Sprite(new GameObject("S" + i), "Default", 0, 0f);
        host.Step();
        host.Step();

        // Lays the sprites out on a grid 20 wide with a spacing of 3, so each has its own
        // position: number 45 goes to (15, 6).
        for (int i = 0; i < rs.Length; i++) rs[i].transform.position = new Vector3(i % 20 * 3f, i / 20 * 3f, 0f);
        host.Step();
        AssertQuads(RenderSystem.DrawList, rs.Length, rs);
    }

    /// <summary>A moved sprite seen by two cameras, and by a camera rendered into a target between frames, is drawn where it now is in every view.</summary>
    [Fact]
    public void EveryViewDrawsAMovedQuadWhereItNowIs()
    {
        using var host = TestHost.Start();
        TestRendering.PixelCamera("First").depth = 0;
        var second = TestRendering.PixelCamera("Second");
        second.depth = 1;
        var r = Sprite(new GameObject("S"), "Default", 0, 0f);
        host.Step();
        host.Step();

        r.transform.position = new Vector3(20f, 10f, 0f);
        host.Step();
        var list = RenderSystem.DrawList;
        Assert.Equal(2, list.viewCount);
        // The one renderer has a separate item in each view, so each is reached through its view's
        // firstItem rather than through IndexOf.
        for (int v = 0; v < 2; v++) AssertQuadAt(list, list.GetView(v).firstItem, r);

        second.targetTexture = new RenderTexture(Screen.width, Screen.height);
        second.Render();
        r.transform.position = new Vector3(-15f, 5f, 0f);
        // No host step runs between the move and this call, so rendering on demand must pick up
        // the new pose by itself.
        second.Render();
        AssertQuadAt(RenderSystem.OffscreenDrawList, 0, r);
        second.targetTexture = null;
        // With the target removed, the next frame must bring both screen views up to the position
        // set between frames.
        host.Step();
        for (int v = 0; v < 2; v++) AssertQuadAt(list, list.GetView(v).firstItem, r);
    }

    /// <summary>
    /// Checks one item's source and two opposite corners: vertex 0 is the lower left and vertex 2
    /// the upper right. It ignores flips, so it suits only unflipped renderers that have a sprite.
    /// </summary>
    private static void AssertQuadAt(DrawList list, int item, SpriteRenderer r)
    {
        Assert.Same(r, list.GetItem(item).source);
        var local = r.LocalRect(r.sprite!);
        var m = r.transform.localToWorldMatrix;
        Assert.Equal(Vector3.Transform(new Vector3(local.xMin, local.yMin, 0f), m), list.VerticesOf(item)[0].position);
        Assert.Equal(Vector3.Transform(new Vector3(local.xMax, local.yMax, 0f), m), list.VerticesOf(item)[2].position);
    }

    /// <summary>Each renderer has exactly one item, whose corners sit at its transform and whose triangles index them.</summary>
    private static void AssertQuads(DrawList list, int items, params SpriteRenderer[] rs)
    {
        Assert.Equal(items, list.itemCount);
        foreach (var r in rs)
        {
            int item = list.IndexOf(r);
            var corners = list.VerticesOf(item);
            var local = r.LocalRect(r.sprite!);
            // System.Numerics applies the left matrix first, so the mirror acts in local space
            // about the pivot before the sprite is placed in the world. Only flipX is handled
            // here.
            var m = (r.flipX ? Matrix4x4.CreateScale(-1f, 1f, 1f) : Matrix4x4.Identity) * r.transform.localToWorldMatrix;
            Assert.Equal(Vector3.Transform(new Vector3(local.xMin, local.yMin, 0f), m), corners[0].position);
            Assert.Equal(Vector3.Transform(new Vector3(local.xMax, local.yMax, 0f), m), corners[2].position);
            // Compares with the renderer's colour alone, so it holds only while the material
            // leaves the tint unchanged.
            Assert.Equal(r.color.ToColor32(), corners[0].color);
            ref readonly var it = ref list.GetItem(item);
            int v = it.firstVertex;
            // Indices count from the start of the list's vertices, not the item's. For firstVertex
            // 8 the two triangles are 8, 9, 10 and 8, 10, 11.
            Assert.Equal(new[] { v, v + 1, v + 2, v, v + 2, v + 3 }, list.indices.Slice(it.firstIndex, 6).ToArray());
        }
    }

    /// <summary>
    /// Gives an object a sprite renderer with the given sorting values, changing only z and keeping
    /// x and y. The method's name hides the Sprite type inside this class, so calls to
    /// Sprite.Create above need the full namespace.
    /// </summary>
    private static SpriteRenderer Sprite(GameObject go, string layer, int order, float z)
    {
        var p = go.transform.position;
        go.transform.position = new Vector3(p.X, p.Y, z);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = TestRendering.PlaceholderSprite(go.name);
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }
}

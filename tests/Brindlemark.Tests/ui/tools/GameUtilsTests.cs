/*
 * Covers the general game helpers: index wrapping, remapping, image bytes, type lookup, colour
 * weighting, segment crossing, triangulation and the drag controller. The pure calculations run
 * without an engine, while tests that use the log, textures in files or game objects start a
 * TestHost. File work is started with a callback and awaited through Wait, which steps the host
 * until the callback has run.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Input;
using Kesto.Logging;
using Kesto.Rendering;
using Xunit;

namespace Brindlemark.Tests.ui.tools;

[Collection("Engine")]
public class GameUtilsTests
{
    /// <summary>
    /// A negative index counts back from the end: -12 leaves -2 after division by 5, and adding 5
    /// gives 3. A count of zero or less gives 0 and must not divide by zero.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, 4)]
    [InlineData(5, 5, 0)]
    [InlineData(12, 5, 2)]
    [InlineData(-12, 5, 3)]
    [InlineData(3, 5, 3)]
    [InlineData(7, 0, 0)]
    [InlineData(7, -2, 0)]
    public void Wraps_an_index_by_the_count(int i, int max, int expected) => Assert.Equal(expected, GameUtils.LoopIndex(i, max));

    /// <summary>
    /// The upper bound is excluded, so 5 within 5 becomes 0, and a zero range gives 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, 0f)]
    [InlineData(-0.5f, 5f, 4.5f)]
    [InlineData(12.5f, 5f, 2.5f)]
    [InlineData(1f, 0f, 0f)]
    public void Wraps_a_float_index_into_the_half_open_range(float i, float max, float expected) =>
        Assert.Equal(expected, GameUtils.LoopIndex(i, max), 4);

    /// <summary>
    /// An index within the bounds is kept, including max itself. Outside them the step is max -
    /// min: 12 is 10 above 2, 10 modulo 4 is 2, and 2 + 2 gives 4. Likewise -3 is 5 below 2 and
    /// lands on 5.
    /// </summary>
    [Theory]
    [InlineData(12, 2, 6, 4)]
    [InlineData(-3, 2, 6, 5)]
    [InlineData(2, 2, 6, 2)]
    [InlineData(6, 2, 6, 6)]
    [InlineData(100, 2, 6, 4)]
    public void Wraps_an_index_between_bounds(int i, int min, int max, int expected) =>
        Assert.Equal(expected, GameUtils.LoopIndex(i, min, max));

    [Fact]
    public void Clamp_and_remap_do_what_they_say()
    {
        Assert.Equal(new Vector3(1f, -1f, 0.5f), GameUtils.Clamp(new Vector3(3f, -4f, 0.5f), new Vector3(-1f), new Vector3(1f)));
        Assert.Equal(15f, GameUtils.Remap(5f, 0f, 10f, 10f, 20f));
        Assert.Equal(25f, GameUtils.Remap(4f, 2f, 6f, 20f, 30f));
        // An empty source range has no proportion to carry over, so the start of the target range
        // is returned instead of a division by zero.
        Assert.Equal(20f, GameUtils.Remap(4f, 2f, 2f, 20f, 30f));
    }

    [Fact]
    public void Decodes_an_image_into_a_texture_of_its_own_size_and_reports_a_failed_decode()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var source = new Texture2D(3, 2);
        source.SetPixel(1, 1, new Color(1f, 0f, 0f, 1f));
        source.Apply();
        var png = GameUtils.IO.Texture2DToBytes(source);

        // The size arguments do not fix the result: the texture takes the 3 by 2 size stored in
        // the PNG.
        var texture = GameUtils.IO.BytesToTexture2D(png, 1024, 1024);
        Assert.NotNull(texture);
        Assert.Equal((3, 2), (texture!.width, texture.height));
        // With two rows, the red pixel at (1, 1) would be found in row 0 if the round trip turned
        // the image upside down.
        Assert.Equal(new Color32(255, 0, 0, 255), texture.GetPixel32(1, 1));

        Assert.Null(GameUtils.IO.BytesToTexture2D(new byte[] { 1, 2, 3, 4 }, 8, 8));
        Assert.Null(GameUtils.IO.BytesToTexture2D(Array.Empty<byte>(), 8, 8));
        Assert.Null(GameUtils.IO.BytesToTexture2D(null, 8, 8));
        // Broken, empty and null bytes each return null, with three warnings in all and no
        // exception.
        Assert.Equal(3, host.Logs.Count(LogLevel.Warning));
    }

    private abstract class RedBase
    {
    }

    private sealed class RedA : RedBase
    {
    }

    private class Unrelated
    {
    }

    [Fact]
    public void Lists_concrete_game_sub_types_once_and_shares_the_list()
    {
        var list = GameUtils.TypeInfo.GetSubTypes(typeof(BaseObject));
        Assert.Contains(typeof(TriggerObject), list);
        Assert.DoesNotContain(typeof(BaseObject), list);
        Assert.All(list, t => Assert.False(t.IsAbstract));
        Assert.All(list, t => Assert.Same(typeof(BaseObject).Assembly, t.Assembly));
        // All three ways of asking return one cached list object, so a caller that changed it
        // would change it for the others.
        Assert.Same(list, GameUtils.TypeInfo.GetSubTypes<BaseObject>());
        Assert.Same(list, typeof(BaseObject).GetSubTypes());

        // Test classes live outside the game's assembly and are never listed.
        Assert.Empty(GameUtils.TypeInfo.GetSubTypes(typeof(RedBase)));
        // SubTypeWalks counts the searches through the types. An empty result must be cached as
        // well, so the repeated question adds nothing and only the new type adds one.
        int walks = GameUtils.TypeInfo.SubTypeWalks;
        Assert.Empty(GameUtils.TypeInfo.GetSubTypes(typeof(RedBase)));
        Assert.Equal(walks, GameUtils.TypeInfo.SubTypeWalks);
        Assert.Empty(GameUtils.TypeInfo.GetSubTypes(typeof(Unrelated)));
        Assert.Equal(walks + 1, GameUtils.TypeInfo.SubTypeWalks);

        Assert.Same(typeof(TriggerObject), GameUtils.TypeInfo.GetType("TriggerObject"));
        // The lookup by name has the same limit: a type of the test assembly is not found.
        Assert.Null(GameUtils.TypeInfo.GetType(nameof(RedA)));
    }

    [Fact]
    public void Image_file_io_works_on_a_worker_and_calls_back_on_the_game_thread()
    {
        using var host = Kesto.Testing.TestHost.Start();
        int gameThread = Environment.CurrentManagedThreadId;
        // The callback's path is compared with this text, so separators are forward slashes from
        // the start. Saving has to create the captures folder.
        string path = host.DataDir.Replace('\\', '/') + "/captures/slot1.png";
        var image = new Texture2D(2, 2);

        GameUtils.IO.ImageIOEventData? saved = null;
        int savedOn = -1;
        GameUtils.IO.SaveImageAsyn(image, path, "slot one", d => { saved = d; savedOn = Environment.CurrentManagedThreadId; });
        Wait(host, () => saved != null);
        Assert.Equal(gameThread, savedOn);
        Assert.Equal(path, saved!.path);
        Assert.Equal(File.ReadAllBytes(path), saved.bytes);

        GameUtils.IO.ImageIOEventData? loaded = null;
        int loadedOn = -1;
        GameUtils.IO.LoadCaptureImageAsyn(path, d => { loaded = d; loadedOn = Environment.CurrentManagedThreadId; });
        Wait(host, () => loaded != null);
        Assert.Equal(gameThread, loadedOn);
        // The text comes back out of the image file itself, and the loaded bytes must still decode
        // with it attached.
        Assert.Equal("slot one", loaded!.data);
        Assert.NotNull(GameUtils.IO.BytesToTexture2D(loaded.bytes, 2, 2));
    }

    /// <summary>
    /// Steps the host up to 500 times with a 5 ms sleep before each, roughly 2.5 seconds at least,
    /// and fails the test itself if the condition is still not met.
    /// </summary>
    private static void Wait(Kesto.Testing.TestHost host, Func<bool> done)
    {
        for (int i = 0; i < 500 && !done(); i++)
        {
            System.Threading.Thread.Sleep(5);
            host.Step();
        }
        Assert.True(done());
    }

    [Fact]
    public void Finds_the_dominant_colour_and_reports_when_none_passes()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var red = new Color(1f, 0f, 0f, 1f);
        var blue = new Color(0f, 0f, 1f, 1f);
        var grey = new Color(0.5f, 0.5f, 0.5f, 1f);
        var weights = new List<ColorWeight>();
        // Red occurs twice and blue once, so red wins. Grey is filtered out, which leaves two
        // entries in the weights list that the call fills.
        Assert.Equal(red, GameUtils.ColorTool.GetCollectHeavyColors(new[] { blue, red, grey, red }, 1f, new Color(0f, 0f, 0f, 0f), 0.1f, weights));
        Assert.Equal(2, weights.Count);
        Assert.Null(GameUtils.ColorTool.GetCollectHeavy(new[] { grey }, 0.1f, 1f));
        Assert.True(host.Logs.Contains("不存在该颜色,需要调整参数", LogLevel.Error));
    }

    /// <summary>
    /// The second row's lines meet at x = -0.5, outside the first segment: the result is false but
    /// the point is still given. The third row's segments are parallel, so the point stays at zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, 0f, 1f, -1f, 1f, 1f, true, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, -0.5f, -1f, -0.5f, 1f, false, -0.5f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f, 1f, 1f, false, 0f, 0f)]
    public void Crosses_segments(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, bool crosses, float px, float py)
    {
        bool result = GameUtils.TA.GetCrossPoint(new(ax, ay, 0f), new(bx, by, 0f), new(cx, cy, 0f), new(dx, dy, 0f), out var p);
        Assert.Equal(crosses, result);
        Assert.Equal(px, p.X, 4);
        Assert.Equal(py, p.Y, 4);
    }

    [Fact]
    public void Triangulates_a_concave_polygon_in_either_winding()
    {
        var l = new List<Vector2> { new(0f, 0f), new(2f, 0f), new(2f, 1f), new(1f, 1f), new(1f, 2f), new(0f, 2f) };
        var tris = new GameUtils.Graphical.Triangulator(l).Triangulate();
        Assert.Equal(12, tris.Length);
        // Reversing the points flips the winding, and the same 12 indices, four triangles for six
        // points, must come out.
        l.Reverse();
        Assert.Equal(12, new GameUtils.Graphical.Triangulator(l).Triangulate().Length);
        // Two points enclose no area, so the result is empty and not an error.
        Assert.Empty(new GameUtils.Graphical.Triangulator(l.GetRange(0, 2)).Triangulate());
    }

    [Fact]
    public void The_drag_controller_moves_within_its_limits_unless_locked()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var drag = new GameObject("Drag").AddComponent<GameUtilsClass.DragUIController>();
        drag.parentZoom = 2f;
        drag.OnDrag(new PointerEventData(null) { delta = new Vector2(40f, -20f) });
        // The pointer delta is divided by the parent's zoom: 40 and -20 at zoom 2 move the object
        // by 20 and -10.
        Assert.Equal(new Vector3(20f, -10f, 0f), drag.transform.localPosition);
        drag.OnDrag(new PointerEventData(null) { delta = new Vector2(1000f, 0f) });
        // 1000 / 2 would take x from 20 to 520, and the limit holds it at 100.
        Assert.Equal(100f, drag.transform.localPosition.X);
        drag.lockController = true;
        drag.OnDrag(new PointerEventData(null) { delta = new Vector2(-50f, 0f) });
        // Delta keeps the raw value of the last accepted drag. While locked, neither it nor the
        // position may change.
        Assert.Equal(new Vector2(1000f, 0f), drag.Delta);
        Assert.Equal(100f, drag.transform.localPosition.X);
    }
}

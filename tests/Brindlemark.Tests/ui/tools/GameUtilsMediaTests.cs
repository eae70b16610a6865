/*
 * Tests camera captures, image saving and loading with a line of text after the PNG, the worker
 * queue and polygon meshes. Results that arrive later are awaited with Pump, which keeps stepping
 * the host so that routines and callbacks can run. Tests that compare threads store their own
 * thread id in MainThread first. The queue test needs no host and waits on its shared log instead.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Text;
using System.Threading;
using KavoGame;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Physics2D;
using Kesto.Rendering;
using Kesto.Testing;
using TestServers;
using Xunit;

namespace Brindlemark.Tests.ui.tools;

[Collection("Engine")]
public class GameUtilsMediaTests
{
    private sealed class Probe : Behaviour
    {
    }

    /// <summary>
    /// Queue entry that records its name and whether it ran on the test's thread. The list is
    /// shared with the worker, so writers and readers both lock it.
    /// </summary>
    private sealed class Link : IThreadLink
    {
        private readonly List<string> _log;
        private readonly string _name;

        public Link(List<string> log, string name)
        {
            _log = log;
            _name = name;
        }

        public void RunActing()
        {
            lock (_log) _log.Add(_name + "@" + (Environment.CurrentManagedThreadId == MainThread ? "main" : "worker"));
        }
    }

    /// <summary>
    /// Id of the test's thread. It must be set before a Link runs, since Link compares its own
    /// thread with it.
    /// </summary>
    private static int MainThread;

    /// <summary>Steps frames while real time passes, since the work runs on workers.</summary>
    private static bool Pump(TestHost host, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            if (condition()) return true;
            host.Step();
            Thread.Sleep(2);
        }
        // One last check lets a result from the final step or sleep still count after the ten
        // seconds are over.
        return condition();
    }

    /// <summary>
    /// Builds a PNG of one colour. The six array entries must match the 3 by 2 size.
    /// </summary>
    private static byte[] Png(Color32 colour)
    {
        var t = new Texture2D(3, 2);
        var pixels = new Color32[6];
        Array.Fill(pixels, colour);
        t.SetPixels32(pixels);
        return t.EncodeToPNG();
    }

    [Fact]
    public void A_capture_draws_the_camera_into_a_target_of_the_scaled_size_and_gives_the_camera_its_own_target_back()
    {
        using var host = TestHost.Start();
        var camera = TestRendering.PixelCamera();
        var sprite = new GameObject("Thing").AddComponent<SpriteRenderer>();
        sprite.sprite = TestRendering.PlaceholderSprite();
        sprite.transform.localScale = new Vector3(40f, 40f, 1f);
        host.Step();

        var shot = GameUtils.IO.CaptureImage(camera, 0.5f);
        Assert.Equal((Screen.width / 2, Screen.height / 2), (shot.width, shot.height));
        Assert.Equal(TextureFormat.RGB24, shot.format);
        var off = RenderSystem.OffscreenDrawList;
        Assert.Equal(1, off.viewCount);
        // The capture makes its own render target and must destroy it, or each photo would leave
        // one behind.
        Assert.True(off.GetView(0).target!.IsDestroyed);
        Assert.Equal(off.IndexOf(sprite), off.GetView(0).firstItem);
        Assert.Null(camera.targetTexture);
        Assert.Null(RenderTexture.active);

        var own = new RenderTexture(64, 32);
        camera.targetTexture = own;
        // The camera's own target decides the size here, not the 300 by 300 arguments: 64 by 32 at
        // scale 2 gives 128 by 64.
        var second = GameUtils.IO.CaptureImage(camera, 300, 300, 2f);
        Assert.Equal((128, 64), (second.width, second.height));
        // The capture swaps the target while it draws, so the very same object has to be put back.
        Assert.Same(own, camera.targetTexture);
    }

    [Fact]
    public void A_saved_capture_is_the_png_with_a_line_of_data_after_it_and_reports_on_the_game_thread()
    {
        using var host = TestHost.Start();
        var camera = TestRendering.PixelCamera();
        MainThread = Environment.CurrentManagedThreadId;
        // Forward slashes are used because the log entry is compared with this text below. The
        // shots folder is not made here, so saving must create it.
        string path = Path.Combine(host.DataDir, "shots", "one.png").Replace('\\', '/');
        GameUtils.IO.ImageIOEventData? saved = null;
        int savedOn = 0;
        var shot = GameUtils.IO.SaveCaptureImageAsyn(camera, path, "level=S11_3", d =>
        {
            saved = d;
            savedOn = Environment.CurrentManagedThreadId;
        }, 0.25f);
        // The callback is due on the game thread, which is this one, so waiting without stepping
        // the host would not bring it.
        Assert.True(Pump(host, () => saved != null));
        Assert.Equal(MainThread, savedOn);
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(bytes, saved!.bytes);
        Assert.Equal("level=S11_3", saved.data);
        // The data follows the image after a newline. Invalid UTF-8 in the PNG part becomes
        // replacement characters, which leaves the end of the string readable.
        Assert.EndsWith("\nlevel=S11_3", Encoding.UTF8.GetString(bytes));
        var back = new Texture2D(1, 1);
        // A PNG ends at its IEND chunk, so the added line must not stop it from loading.
        Assert.True(back.LoadImage(bytes));
        Assert.Equal((shot.width, shot.height), (back.width, back.height));
        Assert.True(host.Logs.Contains("照片已放至:" + path));
    }

    /// <summary>
    /// The 404 route sends a valid PNG, so the status alone must cause the failure. The text route
    /// answers normally, so there the decoding has to fail.
    /// </summary>
    [Theory]
    [InlineData("/shot.png", true)]
    [InlineData("/missing.png", false)]
    [InlineData("/text.png", false)]
    public void A_web_image_arrives_as_a_texture_with_its_last_line_and_anything_else_fails_once(string route, bool arrives)
    {
        using var host = TestHost.Start();
        var png = Png(new Color32(200, 10, 30, 255));
        // Nine extra bytes hold "\nslot=A2\n": seven characters and two newlines. The closing
        // newline must not appear in the reported line.
        var withLine = new byte[png.Length + 9];
        png.CopyTo(withLine, 0);
        Encoding.UTF8.GetBytes("\nslot=A2\n").CopyTo(withLine, png.Length);
        using var server = LoopbackServer.Start()
            .Route("GET", "/shot.png", RouteReply.Bytes(withLine, "image/png"))
            .Route("GET", "/missing.png", RouteReply.Bytes(png, "image/png", 404))
            .Route("GET", "/text.png", RouteReply.Text("not an image"));
        var runner = new GameObject("Runner").AddComponent<Probe>();
        var got = new List<(Texture2D Texture, string Line)>();
        bool finished = false;
        // A failed load never calls the texture callback, so the end of the routine is observed
        // through Wrap.
        runner.StartRoutine(Wrap(GameUtils.WebLoad.LoadWebImage(server.Url(route), (t, line) => got.Add((t, line))), () => finished = true));
        Assert.True(Pump(host, () => finished));

        Assert.Equal(arrives ? 1 : 0, got.Count);
        Assert.Equal(arrives ? 0 : 1, host.Logs.Count(LogLevel.Error));
        if (!arrives)
        {
            Assert.True(host.Logs.Contains("图片不存在", LogLevel.Error));
            return;
        }
        Assert.Equal("slot=A2", got[0].Line);
        Assert.Equal((3, 2), (got[0].Texture.width, got[0].Texture.height));
        Assert.Equal(new Color32(200, 10, 30, 255), got[0].Texture.GetPixel32(1, 1));
    }

    /// <summary>
    /// Runs the inner routine to its end and then calls done, whether or not the load succeeded.
    /// </summary>
    private static System.Collections.IEnumerator Wrap(System.Collections.IEnumerator inner, Action done)
    {
        yield return inner;
        done();
    }

    [Fact]
    public void Queued_links_run_in_order_on_the_worker_then_the_actions()
    {
        MainThread = Environment.CurrentManagedThreadId;
        var log = new List<string>();
        using var go = new ManualResetEventSlim();
        // Holds the worker so that the following entries can queue up behind it. The time limit
        // keeps it from hanging for good if the test stops before the gate opens.
        GameUtils.ThreadUtils.AddAction(() => go.Wait(TimeSpan.FromSeconds(5)));
        for (int i = 0; i < 3; i++) GameUtils.ThreadUtils.AddAction(new Link(log, "link" + i));
        GameUtils.ThreadUtils.AddAction(() =>
        {
            lock (log) log.Add("action");
        });
        // Queued after the action yet expected before it, because waiting links are run ahead of
        // waiting actions.
        GameUtils.ThreadUtils.AddAction(new Link(log, "late"));
        go.Set();
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (DateTime.UtcNow < deadline)
        {
            lock (log)
                if (log.Count == 5) break;
            Thread.Sleep(5);
        }
        lock (log) Assert.Equal("link0@worker,link1@worker,link2@worker,late@worker,action", string.Join(",", log));
        // A background thread does not keep the process alive when the main thread ends.
        Assert.True(GameUtils.ThreadUtils.instance.Thread!.IsBackground);
    }

    [Fact]
    public void Polygon_meshes_carry_the_points_the_triangles_and_box_uvs()
    {
        using var host = TestHost.Start();
        // An L of six points with area 3 and an inward corner at (1, 1). Six points give 6 - 2 = 4
        // triangles, hence 12 indices.
        var ell = new List<Vector2> { new(0f, 0f), new(2f, 0f), new(2f, 1f), new(1f, 1f), new(1f, 2f), new(0f, 2f) };
        // The reused mesh starts with nine vertices, so a count of six shows that the old ones are
        // replaced.
        var reuse = new Mesh { vertices = new Vector3[9] };
        var drawn = GameUtils.Graphical.DrawMesh(reuse, ell);
        Assert.Same(reuse, drawn);
        Assert.Equal(6, drawn.vertexCount);
        Assert.Equal(12, drawn.triangles.Length);
        Assert.Equal(new Vector3(1f, 1f, 0f), drawn.bounds.center);
        Assert.Empty(drawn.uv);
        Assert.Equal(12, GameUtils.Graphical.DrawMesh(null, ell).triangles.Length);

        var collider = new GameObject("Poly").AddComponent<PolygonCollider2D>();
        collider.points = ell.ToArray();
        var mesh = GameUtils.TA.CreateMeshByPolygon(collider);
        Assert.Equal(new Vector3(2f, 1f, 0f), mesh.vertices[2]);
        // Texture coordinates are the position within the bounding box: point 4 is (1, 2) in a 2
        // by 2 box, which gives (0.5, 1).
        Assert.Equal(new Vector2(0.5f, 1f), mesh.uv[4]);
        float area = 0f;
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = mesh.vertices[t[i]], b = mesh.vertices[t[i + 1]], c = mesh.vertices[t[i + 2]];
            // Half the cross product's length is a triangle's area, and the absolute value makes
            // winding irrelevant. A triangle across the notch would push the sum away from 3.
            area += MathF.Abs(Vector3.Cross(b - a, c - a).Z) * 0.5f;
        }
        Assert.Equal(3f, area, 4);
    }
}

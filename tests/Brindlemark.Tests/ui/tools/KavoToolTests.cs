/*
 * Covers KavoTool's helpers, from camera conversion and picking through object copying, triggers
 * and hierarchy names to plain arithmetic, paging, time and running programs. Tests that need the
 * engine start a host, build a small scene and step the host before they query physics or expect
 * delayed work. Those that convert or pick set up their view with MainCamera, so that its pixel
 * coordinates can be worked out by hand. The pure functions are tested by tables with no host. The
 * scenes and the log belong to the engine, so the class runs in the "Engine" collection.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Physics2D;
using Kesto.Rendering;
using Kesto.UI;
using Xunit;

namespace Brindlemark.Tests.ui.tools;

[Collection("Engine")]
public class KavoToolTests
{
    private static Camera MainCamera(Rect viewport)
    {
        // The tag is what lets the overloads without a camera argument find this one.
        var go = new GameObject("Main Camera", typeof(Camera)) { tag = Camera.MainCameraTag };
        // Standing ten units back puts objects at z = 0 in front of the camera, at a depth of 10.
        go.transform.position = new Vector3(0f, 0f, -10f);
        var cam = go.GetComponent<Camera>()!;
        cam.orthographicSize = 5f;
        cam.rect = viewport;
        return cam;
    }

    // Screen 1280 × 720, orthographic size 5: 72 pixels a unit, the view centred in the camera's viewport.
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 640f, 360f)]
    [InlineData(0f, 1f, 1f, 2f, 712f, 504f)]
    [InlineData(0f, 1f, -3f, -1.5f, 424f, 252f)]
    [InlineData(0.5f, 0.5f, 0f, 0f, 960f, 360f)]
    [InlineData(0.5f, 0.5f, 1f, 2f, 1032f, 504f)]
    [InlineData(0.5f, 0.5f, -3f, -1.5f, 744f, 252f)]
    public void Converts_between_screen_world_and_canvas(float viewX, float viewWidth, float wx, float wy, float sx, float sy)
    {
        using var host = Kesto.Testing.TestHost.Start();
        var cam = MainCamera(new Rect(viewX, 0f, viewWidth, 1f));
        var world = new Vector3(wx, wy, 0f);

        var screen = KavoTool.WorldToScreenPos(world, cam);
        Assert.Equal(sx, screen.X, 3);
        Assert.Equal(sy, screen.Y, 3);
        // The third component is the distance from the camera, not a screen coordinate.
        Assert.Equal(10f, screen.Z, 3);
        Assert.Equal(screen, KavoTool.WorldToScreenPos(world));
        Assert.Equal(screen, KavoTool.WorldToCanvasPosition(world));

        // The way back lands on the plane z = 0, whatever depth the point had on screen. The
        // canvas version below is given z = 99 to show that it ignores that value.
        var back = KavoTool.ScreenToWorldPos(new Vector3(sx, sy, 0f), cam);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
        Assert.Equal(0f, back.Z, 3);
        Assert.Equal(back, KavoTool.ScreenToWorldPos(new Vector3(sx, sy, 0f)));
        Assert.Equal(back, KavoTool.CanvasToWorldPosition(new Vector3(sx, sy, 99f)));
    }

    [Fact]
    public void A_missing_camera_is_logged_and_picking_without_one_finds_nothing()
    {
        using var host = Kesto.Testing.TestHost.Start();
        KavoTool.WorldToScreenPos(Vector3.One, null);
        Assert.True(host.Logs.Contains("Camera can not be null", LogLevel.Error));
        // Picking without a camera gives null and must not throw.
        Assert.Null(KavoTool.PickObject2D(Vector3.Zero, null, -1));
    }

    /// <summary>
    /// Pixel (712, 504) is world (1, 2), since 640 + 72 = 712 and 360 + 144 = 504. Near and Far
    /// both lie on that ray, on layers 3 and 4, so the mask 1 &lt;&lt; 4 leaves Far alone. The ball
    /// at x = -5 is at pixel 640 - 360 = 280.
    /// </summary>
    [Theory]
    [InlineData(712f, 504f, -1, "Near", "Near,Far")]
    [InlineData(712f, 504f, 1 << 4, "Far", "Far")]
    [InlineData(712f, 504f, 1 << 5, "", "")]
    [InlineData(100f, 100f, -1, "", "")]
    [InlineData(280f, 360f, -1, "Ball", "Ball")]
    public void Picks_3d_colliders_along_the_cameras_ray_nearest_first_within_the_mask(float x, float y, int mask, string first, string all)
    {
        using var host = Kesto.Testing.TestHost.Start();
        var cam = MainCamera(new Rect(0f, 0f, 1f, 1f));
        var near = new GameObject("Near", typeof(BoxCollider)) { layer = 3 };
        near.transform.position = new Vector3(1f, 2f, 0f);
        var far = new GameObject("Far", typeof(BoxCollider)) { layer = 4 };
        far.transform.position = new Vector3(1f, 2f, 5f);
        far.transform.localScale = new Vector3(3f, 3f, 3f);
        var ball = new GameObject("Ball", typeof(SphereCollider));
        ball.transform.position = new Vector3(-5f, 0f, 2f);
        // The step lets physics take in the new colliders and their positions before they are
        // queried.
        host.Step();

        Assert.Equal(first, KavoTool.PickObject(new Vector3(x, y, 0f), cam, mask)?.name ?? "");
        // ConvertAll is called straight on the result, so a pick that hits nothing has to return
        // an empty list and not null.
        Assert.Equal(all, string.Join(",", KavoTool.PickObjects(new Vector3(x, y, 0f), cam, mask).ConvertAll(o => o.name)));
        Assert.Null(KavoTool.PickObject(new Vector3(x, y, 0f), null, mask));
    }

    [Fact]
    public void Finger_picks_take_the_2d_picks_first_then_the_3d_ones()
    {
        using var host = Kesto.Testing.TestHost.Start();
        MainCamera(new Rect(0f, 0f, 1f, 1f));
        var box = new GameObject("Box3D", typeof(BoxCollider));
        box.transform.position = new Vector3(1f, 2f, 3f);
        host.Step();
        var at = new Vector3(712f, 504f, 0f);
        // With no 2D collider under the finger, the pick falls through to the 3D one.
        Assert.Same(box, KavoTool.GetPickByFinger(at, -1));

        var flat = new GameObject("Flat", typeof(BoxCollider2D));
        flat.transform.position = new Vector3(1f, 2f, 0f);
        host.Step();
        // Once a 2D collider lies there it wins the single pick, and it comes first in the full
        // list.
        Assert.Same(flat, KavoTool.GetPickByFinger(at, -1));
        Assert.Equal("Flat,Box3D", string.Join(",", KavoTool.GetPicksByFinger(at, "").ConvertAll(o => o.name)));
    }

    [Fact]
    public void Picks_the_collider_under_the_finger_within_the_mask_and_finds_the_camera_for_a_layer()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var cam = MainCamera(new Rect(0f, 0f, 1f, 1f));
        var target = new GameObject("Target", typeof(BoxCollider2D)) { layer = 3 };
        target.transform.position = new Vector3(1f, 2f, 0f);
        host.Step();

        Assert.Same(target, KavoTool.PickObject2D(new Vector3(712f, 504f, 0f), cam, 1 << 3));
        Assert.Null(KavoTool.PickObject2D(new Vector3(712f, 504f, 0f), cam, 1 << 4));
        Assert.Null(KavoTool.PickObject2D(new Vector3(100f, 100f, 0f), cam, -1));

        // The layers are now split between the two cameras, so the search has to look at each
        // mask; layer 7 is in neither and gives null.
        cam.cullingMask = 1 << 5;
        var other = new GameObject("Other", typeof(Camera)).GetComponent<Camera>()!;
        other.cullingMask = 1 << 3;
        Assert.Same(cam, KavoTool.FindCameraForLayer(5));
        Assert.Same(other, KavoTool.FindCameraForLayer(3));
        // C# uses the low five bits of an int shift count, so layer 35 selects the same bit as
        // layer 3.
        Assert.Same(other, KavoTool.FindCameraForLayer(35));
        Assert.Null(KavoTool.FindCameraForLayer(7));
    }

    [Fact]
    public void A_template_copy_keeps_the_templates_local_pose_and_rect_offsets_under_any_parent()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var home = new GameObject("Home");
        home.AddComponent<RectTransform>();
        ((RectTransform)home.transform).sizeDelta = new Vector2(300f, 200f);
        var template = new GameObject("Row");
        var rt = template.AddComponent<RectTransform>();
        // Passing false keeps the local values, so the row's rectangle is laid out inside Home
        // without being corrected for its world position.
        rt.SetParent(home.transform, false);
        rt.anchorMin = new Vector2(0f, 0f);
        rt.anchorMax = new Vector2(1f, 0.5f);
        rt.offsetMin = new Vector2(10f, 5f);
        rt.offsetMax = new Vector2(-20f, -7f);
        rt.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        rt.localScale = new Vector3(2f, 3f, 1f);

        // The new parent differs from Home in position, scale and size, so a copy that kept its
        // world pose or its pixel size would not match the template's offsets.
        var parent = new GameObject("List");
        parent.AddComponent<RectTransform>();
        parent.transform.position = new Vector3(40f, -30f, 0f);
        parent.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        ((RectTransform)parent.transform).sizeDelta = new Vector2(900f, 50f);

        var copy = KavoTool.Instance(template, parent.transform);
        var crt = Assert.IsType<RectTransform>(copy.transform);
        Assert.Same(parent.transform, crt.parent);
        Assert.Equal(rt.offsetMin, crt.offsetMin);
        Assert.Equal(rt.offsetMax, crt.offsetMax);
        Assert.Equal(rt.sizeDelta, crt.sizeDelta);
        // A rectangle's local position follows from its offsets inside the new parent.
        Assert.Equal(rt.anchorMin, crt.anchorMin);
        Assert.Equal(rt.localRotation, crt.localRotation);
        Assert.Equal(rt.localScale, crt.localScale);

        var plain = new GameObject("Plain", typeof(BoxCollider2D));
        plain.transform.localPosition = new Vector3(1f, 2f, 3f);
        // The type argument selects what is returned from the new copy: a component, the object
        // itself for GameObject, or null when the copy has no such component.
        Assert.NotNull(KavoTool.Instance<BoxCollider2D>(plain, parent.transform));
        var asObject = KavoTool.Instance<GameObject>(plain, parent.transform)!;
        Assert.Equal(new Vector3(1f, 2f, 3f), asObject.transform.localPosition);
        Assert.Null(KavoTool.Instance<Camera>(plain, parent.transform));

        KavoTool.CleanChildren(parent.transform);
        // Children leave the parent at once but are destroyed later: the copy is still alive here
        // and gone after the next step. Code that counts children may rely on the first part, but
        // not on the objects being dead.
        Assert.Equal(0, parent.transform.childCount);
        Assert.True(KObject.Alive(copy));
        host.Step();
        Assert.False(KObject.Alive(copy));
    }

    private sealed class CountingTrigger : TriggerObject
    {
        public int ons;
        public int offs;

        protected override void TurnOnHandle()
        {
            // The base handler runs first so that its own switch-on work is done before the call
            // is counted. The off side replaces the base handler and only counts.
            base.TurnOnHandle();
            ons++;
        }

        protected override void TurnOffHandle() => offs++;
    }

    [Fact]
    public void Switches_present_triggers_in_bulk_with_their_delays()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var a = new GameObject("A").AddComponent<CountingTrigger>();
        var b = new GameObject("B").AddComponent<CountingTrigger>();
        b.turnOnDelay = 0.5f;
        // The empty entry must be skipped without stopping the loop, or the last trigger would
        // never be switched.
        var triggers = new TriggerObject?[] { a, null, b };

        KavoTool.TurnTriggers(triggers, true);
        Assert.True(a.isTurnOn && b.isTurnOn);
        Assert.Equal(1, a.ons);
        // The flag isTurnOn changes at once, while the handler waits for turnOnDelay. Half a
        // second is still to pass here, and advancing by 0.6 s gets beyond it.
        Assert.Equal(0, b.ons);
        host.Advance(0.6f);
        Assert.Equal(1, b.ons);
        Assert.True(b.hasTurnOn);

        KavoTool.TurnTriggers(triggers, true);
        // Switching on what is already on must not run the handler again.
        Assert.Equal(1, a.ons);

        KavoTool.TurnTriggers(triggers, false);
        Assert.False(a.isTurnOn || b.isTurnOn);
        Assert.Equal(1, a.offs);
        // Null and an empty array are both accepted and do nothing.
        KavoTool.TurnTriggers(null, true);
        KavoTool.TurnTriggers(Array.Empty<TriggerObject>(), true);
    }

    [Fact]
    public void A_delayed_turn_on_is_cancelled_by_a_turn_off()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var t = new GameObject("T").AddComponent<CountingTrigger>();
        t.turnOnDelay = 1f;
        t.TurnOn();
        t.TurnOff();
        host.Advance(1.5f);
        Assert.Equal(0, t.ons);
        // The off handler runs although the on handler never did, so it cannot assume that there
        // is something to undo.
        Assert.Equal(1, t.offs);
    }

    /// <summary>
    /// Position 1 is the lowest bit, so 0b0100 has position 3 set. Position 33 means a shift by 32,
    /// which C# reduces to 0, so it reads the lowest bit again.
    /// </summary>
    [Theory]
    [InlineData(0b0100, 3, true)]
    [InlineData(0b0100, 2, false)]
    [InlineData(1, 33, true)]
    public void Checks_one_based_bits(int state, int pos, bool set) => Assert.Equal(set, KavoTool.BitCheck(state, pos));

    [Fact]
    public void Sets_and_clears_one_based_bits()
    {
        Assert.Equal(1, KavoTool.BitAdd(0, 1));
        // Seven is 111 in binary, and clearing the second bit leaves 101, which is five.
        Assert.Equal(5, KavoTool.BitDel(7, 2));
        // Position 32 is the sign bit, so setting it alone gives the smallest int.
        Assert.Equal(int.MinValue, KavoTool.BitAdd(0, 32));
    }

    [Theory]
    [InlineData(-30f, 330f)]
    [InlineData(720f, 0f)]
    [InlineData(359.5f, 359.5f)]
    public void Wraps_rotations_into_a_turn(float rot, float expected) => Assert.Equal(expected, KavoTool.RotationBetween360(rot), 3);

    /// <summary>
    /// Each expected value is the goal moved by whole turns. From -200 to 170, the goal becomes 170
    /// - 360 = -190, only 10 away. When both ways are equal, as from 0 to 180, the negative one is
    /// taken.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 10f)]
    [InlineData(-10f, 350f, -10f)]
    [InlineData(0f, 180f, -180f)]
    [InlineData(-200f, 170f, -190f)]
    [InlineData(-200f, 720f, 0f)]
    public void Picks_the_nearest_equivalent_goal_angle(float current, float goal, float expected) =>
        Assert.Equal(expected, KavoTool.GetNearestRotation(current, goal), 3);

    /// <summary>
    /// The angle grows from minus x through minus y to plus x. Two equal points have no direction
    /// and give 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, -1f, 90f)]
    [InlineData(1f, 0f, 180f)]
    [InlineData(0f, 1f, 270f)]
    [InlineData(0f, 0f, 0f)]
    public void Measures_a_directions_angle_from_minus_x(float dx, float dy, float expected) =>
        Assert.Equal(expected, KavoTool.PointToAnger(new Vector2(5f, 5f), new Vector2(5f + dx, 5f + dy)), 3);

    [Fact]
    public void Seeded_random_repeats_and_stays_in_range()
    {
        using var host = Kesto.Testing.TestHost.Start();
        int first = KavoTool.RandomRange(0, 5, 42);
        Assert.InRange(first, 0, 4);
        Assert.Equal(first, KavoTool.RandomRange(0, 5, 42));
        // The upper bound is left out, as in 0 to 4 above, but an empty range does not fail and
        // gives its lower bound.
        Assert.Equal(3, KavoTool.RandomRange(3, 3, 9));
        Assert.InRange(KavoTool.RandomRange(10, 20), 10, 19);
    }

    /// <summary>
    /// The width is a minimum: longer numbers are kept whole.
    /// </summary>
    [Theory]
    [InlineData(7, 3, "007")]
    [InlineData(1234, 3, "1234")]
    public void Pads_numbers_with_zeros(int num, int width, string expected) => Assert.Equal(expected, KavoTool.FillZero(num, width));

    [Fact]
    public void Splits_lists_into_pages()
    {
        var list = new List<int> { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 };
        Assert.Equal(3, KavoTool.GetListPageCount(list, 4));
        // A null list counts as one page but an empty one as none, so the two are not
        // interchangeable.
        Assert.Equal(1, KavoTool.GetListPageCount<int>(null, 4));
        Assert.Equal(0, KavoTool.GetListPageCount(new List<int>(), 4));
        Assert.Equal(new[] { 8, 9 }, KavoTool.GetListFromPage(list, 2, 4));
        Assert.Empty(KavoTool.GetListFromPage(list, 3, 4));
        // Pages are counted from 0. A negative page is read as the first, while one past the end
        // gives an empty list.
        Assert.Equal(new[] { 0, 1, 2, 3 }, KavoTool.GetListFromPage(list, -1, 4));
        // Index 10 is one past the end and gives the type's default instead of throwing.
        Assert.Equal(0, KavoTool.GetValueFromArray(list, 10));
    }

    /// <summary>
    /// The sample count is the number of points times the whole-number smoothness, which is at
    /// least 1: for two points 0.4 counts as 1, 2.5 as 2 and 3 as 3.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 2)]
    [InlineData(2.5f, 4)]
    [InlineData(3f, 6)]
    public void Smooths_a_curve_through_its_end_points(float smoothness, int samples)
    {
        var points = new List<Vector3> { new(0f, 0f, 0f), new(4f, 2f, 0f) };
        var curve = KavoTool.ExchangeSmoothCurve(points, smoothness);
        Assert.Equal(samples, curve.Count);
        Assert.Equal(points[0], curve[0]);
        Assert.Equal(points[1], curve[^1]);
        Assert.Empty(KavoTool.ExchangeSmoothCurve(new List<Vector3>(), 2f));
    }

    /// <summary>
    /// In the last row the space between the tags keeps the text from matching, so its tags stay in
    /// place.
    /// </summary>
    [Theory]
    [InlineData("<color=#FF0000>red</color>", "red")]
    [InlineData("a <b>bold</b> word", "a bold word")]
    [InlineData("<color=#FF0000>two words</color>", "<color=#FF0000>two words</color>")]
    public void Strips_rich_tags_around_unspaced_text(string text, string expected) => Assert.Equal(expected, KavoTool.RemoveRichTags(text));

    [Fact]
    public void Names_hierarchies_below_a_root()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var root = new GameObject("Root");
        var parent = new GameObject("Parent");
        var child = new GameObject("Child");
        parent.transform.SetParent(root.transform);
        child.transform.SetParent(parent.transform);
        // The given root ends the path and is not part of it; with null the walk goes on to the
        // topmost object.
        Assert.Equal("Parent/Child", KavoTool.GetUIHierarchy(child, root.transform));
        Assert.Equal("Root/Parent/Child", KavoTool.GetUIHierarchy(child, null));
        Assert.Equal(string.Empty, KavoTool.GetUIHierarchy(null, null));
        Assert.Equal("Root\\Parent\\Child", KavoTool.GetHierarchy(child));

        var found = root.AddComponent<BoxCollider2D>();
        Assert.Same(found, KavoTool.FindInParents<BoxCollider2D>(child));
        root.SetActive(false);
        // Switching off the root makes the whole chain inactive, and the search then no longer
        // returns the collider on it.
        Assert.Null(KavoTool.FindInParents<BoxCollider2D>(child));
    }

    [Fact]
    public void Local_stamps_run_ahead_of_unix_time_by_the_zone_offset()
    {
        // A zone made here keeps the result independent of the machine's own settings; eight hours
        // are 28,800 seconds.
        var zone = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");
        var utc = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        using var host = Kesto.Testing.TestHost.Start(utc, zone);
        double unix = new DateTimeOffset(utc).ToUnixTimeSeconds();
        Assert.Equal(unix + 28800.0, KavoTool.GetTimeStamp(), 3);
        Assert.Equal(unix, KavoTool.GetUnixTimeStamp(), 3);
        Assert.Equal((long)unix * 1000, KavoTool.GetUnixTimeMilliseconds());
        // A local time is counted from the start of 1970 as it reads, with no zone correction: one
        // day and half a second give 86400.5.
        Assert.Equal(86400.5, KavoTool.GetTimeStamp(new DateTime(1970, 1, 2, 0, 0, 0, 500, DateTimeKind.Local)), 6);
    }

    /// <summary>
    /// 3725 s is 1 h 2 min 5 s, so rounding up gives 3 minutes. When 59 minutes and a part round up
    /// to 60 they must carry into the hour, and negative time counts as zero.
    /// </summary>
    [Theory]
    [InlineData(3725f, false, 1, 2)]
    [InlineData(3725f, true, 1, 3)]
    [InlineData(3599.5f, true, 1, 0)]
    [InlineData(-5f, false, 0, 0)]
    public void Turns_seconds_into_hours_and_minutes(float seconds, bool ceil, int hour, int minute)
    {
        KavoTool.SecondsToTime(seconds, ceil, out int h, out int m);
        Assert.Equal((hour, minute), (h, m));
    }

    [Fact]
    public void Runs_a_program_with_its_arguments_as_a_list_without_a_shell()
    {
        using var host = Kesto.Testing.TestHost.Start();
        // A shell would split this name at the semicolon. The file must appear under the full
        // name, and none called "out", which shows that the argument is passed on as it is.
        string marker = System.IO.Path.Combine(host.DataDir, "out; echo injected");
        Assert.True(KavoTool.ProcessCommand("/usr/bin/touch", new[] { marker }));
        // The file is looked for straight after the call, so this overload has to wait until the
        // program has ended.
        Assert.True(System.IO.File.Exists(marker));
        Assert.False(System.IO.File.Exists(System.IO.Path.Combine(host.DataDir, "out")));
        Assert.True(host.Logs.Contains("执行任务命令行：command ===> /usr/bin/touch | argument ===> " + marker, LogLevel.Info));

        int? exit = null;
        Assert.True(KavoTool.ProcessCommand("/bin/sh", new[] { "-c", "exit 3" }, string.Empty, code => exit = code));
        // The exit code arrives through the callback some time after the call returns. The loop
        // steps the host while it waits, and its limit of 500 rounds of 10 ms keeps a missing
        // callback from hanging the run.
        for (int i = 0; i < 500 && exit == null; i++)
        {
            System.Threading.Thread.Sleep(10);
            host.Step();
        }
        Assert.Equal(3, exit);
        // A program that cannot be started is reported by the return value, not by an exception.
        Assert.False(KavoTool.ProcessCommand("/no/such/program", Array.Empty<string>()));
    }
}

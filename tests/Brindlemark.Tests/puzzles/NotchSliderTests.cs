/*
 * Drives knobs along a row of notches and checks following, snapping, saving and completion.
 * Panels are mostly built in code by a setup callback, while the last test reads a shipped scene
 * and trims it. A drag goes through Grab, MoveTo and Release, or Drop for the whole gesture;
 * releasing picks the nearest notch and the knob then glides there as time advances. Progress
 * holds one notch index per knob, and this is also what is saved.
 */
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Physics2D;
using Xunit;
using static Brindlemark.Tests.puzzles.DragSteps;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class NotchSliderTests
{
    /// <summary>A horizontal slider of one knob over notches at x −100, 0, 100 (default notch 1, answer notch 2).</summary>
    private static (PuzzleFixture F, MG_S5_T5 P, MG_S5_T5_Item K) Horizontal(int correct = 2)
    {
        // The caller receives the fixture and must dispose it.
        var f = new PuzzleFixture();
        MG_S5_T5_Item knob = null!;
        var p = f.Panel<MG_S5_T5>(panel =>
        {
            panel.pointLines = new[] { Marker(f, "N0", -100f, 0f), Marker(f, "N1", 0f, 0f), Marker(f, "N2", 100f, 0f) };
            knob = f.Piece<MG_S5_T5_Item>("K", 0f, setUp: k => k.switchAudio = "Click");
            panel.itemData = new[] { new MG_S5_T5_Data { item = knob, DefaultValue = 1, CorrectValue = correct } };
        });
        f.Open();
        return (f, p, knob);
    }

    /// <summary>
    /// A finger at 180 or −180 is past the ends, so the knob stops at 100 or −100; in between it
    /// follows exactly. The top-down list runs from y 100 down to −100, so its first notch has the
    /// larger coordinate and the limits must not depend on list order.
    /// </summary>
    [Theory]
    [InlineData(false, 180f, 100f)]
    [InlineData(false, -180f, -100f)]
    [InlineData(false, 40f, 40f)]
    [InlineData(true, 180f, 100f)]
    [InlineData(true, -180f, -100f)]
    [InlineData(true, -40f, -40f)]
    public void A_knob_follows_the_finger_held_between_the_first_and_last_notch_in_either_order(bool topDown, float finger, float expected)
    {
        using var f = new PuzzleFixture();
        NotchSliderItem knob = null!;
        if (topDown)
        {
            f.Panel<MG_S6_D2_1_1>(panel =>
            {
                panel.pointLines = new[] { Marker(f, "N0", 0f, 100f), Marker(f, "N1", 0f, 0f), Marker(f, "N2", 0f, -100f) };
                var k = f.Piece<MG_S6_D2_1_1_Item>("K", 0f);
                knob = k;
                panel.itemData = new[] { new MG_S6_D2_1_1_Data { item = k, DefaultValue = 1, CorrectValue = 0 } };
            });
        }
        else
        {
            f.Panel<MG_S19_M15_1>(panel =>
            {
                panel.pointLines = new[] { Marker(f, "N0", -100f, 0f), Marker(f, "N1", 0f, 0f), Marker(f, "N2", 100f, 0f) };
                var k = f.Piece<MG_S19_M15_1_Item>("K", 0f);
                knob = k;
                panel.itemData = new[] { new MG_S19_M15_1_Data { item = k, DefaultValue = 1, CorrectValue = 0 } };
            });
        }
        f.Open();

        Grab(f, knob, topDown ? 0f : finger, topDown ? finger : 0f);

        var at = knob.transform.position;
        Assert.Equal(expected, topDown ? at.Y : at.X, 3);
        // The other axis stays at 0, so the knob never leaves its track.
        Assert.Equal(0f, topDown ? at.X : at.Y, 3);
    }

    /// <summary>
    /// With notches at −100, 0 and 100, a drop at −50 is 50 away from notches 0 and 1 and takes 0,
    /// and 50 likewise takes 1. At 51 notch 2 is nearer, 49 against 51. A drop at 0 returns to the
    /// default notch and still saves.
    /// </summary>
    [Theory]
    [InlineData(-50f, 0)]
    [InlineData(50f, 1)]
    [InlineData(51f, 2)]
    [InlineData(0f, 1)]
    public void A_release_takes_the_nearest_notch_the_first_listed_on_a_tie_and_always_checks_and_saves(float dropX, int notch)
    {
        // Answer 9 is no notch of this slider, so no release can solve it and each one is saved.
        var (f, p, knob) = Horizontal(correct: 9);
        using var _ = f;
        // Counted before the drag, so that only the saves made by the release are compared.
        int saves = f.Saves;

        Grab(f, knob, 70f, 0f);
        MoveTo(f, dropX, 0f);
        Release(f, dropX, 0f);
        f.Advance(0.3f);

        Assert.Equal(new[] { notch }, p.progress);
        Assert.Equal("[" + notch + "]", f.Saved);
        Assert.Equal(saves + 1, f.Saves);
        Assert.Equal(p.pointLines[notch].position.X, knob.transform.position.X, 3);
        Assert.Equal(1, f.Sounds.Count("Click"));
    }

    [Fact]
    public void Grabbing_a_gliding_knob_stops_the_glide_where_the_finger_holds_it()
    {
        var (f, _, knob) = Horizontal(correct: 9);
        using var __ = f;
        // The nearest notch to 60 is at 100, so the knob glides from 60 towards 100. The range
        // below shows that it has left 60 and not yet arrived.
        Drop(f, knob, 60f, 0f);
        f.Advance(0.05f);
        Assert.InRange(knob.transform.position.X, 60.5f, 99f);

        Grab(f, knob, 30f, 0f, steps: 2);
        // Time enough for the old glide to finish if it were still running; the knob has to stay
        // at 30.
        f.Advance(0.4f);

        Assert.Equal(30f, knob.transform.position.X, 3);
    }

    [Fact]
    public void Saved_notches_are_restored_and_a_text_of_another_shape_starts_from_the_defaults()
    {
        var (f, p, knob) = Horizontal();
        using var _ = f;
        // Moves the knob off its default first, so that the return to 0 in the loop means
        // something.
        f.Store("[0]");
        f.Reopen();
        Assert.Equal(-100f, knob.transform.position.X, 3);

        // In turn: an index past the last notch 2, a negative index, two entries for one knob, a
        // value that is no number, and an object instead of a list.
        foreach (var bad in new[] { "[3]", "[-1]", "[0,1]", "[true]", "{}" })
        {
            f.Store(bad);
            f.Reopen();
            Assert.Equal(new[] { 1 }, p.progress);
            Assert.Equal(0f, knob.transform.position.X, 3);
        }
    }

    [Fact]
    public void The_solving_release_saves_nothing_and_a_drag_in_the_delay_changes_and_saves_nothing()
    {
        var (f, p, knob) = Horizontal();
        using var _ = f;
        // A drop at 90 is nearest to notch 2, the answer. The panel counts as solved at once,
        // while completion follows after a delay, and nothing has been saved before.
        Drop(f, knob, 90f, 0f);
        Assert.True(p.IsSolved);
        Assert.Null(f.Saved);

        // Falls inside that delay, so it must not pull the knob to notch 0 or write a save.
        Drop(f, knob, -100f, 0f);
        f.Advance(0.3f);

        Assert.Equal(new[] { 2 }, p.progress);
        Assert.Equal(100f, knob.transform.position.X, 3);
        Assert.Null(f.Saved);
        Assert.Equal(1, f.Completions);
    }

    [Fact]
    public void The_number_display_changes_once_with_its_sound_when_the_knob_crosses_a_midpoint()
    {
        using var f = new PuzzleFixture();
        var sprites = PuzzleFixture.Sprites(2);
        MG_S12_16_1_Item knob = null!;
        Kesto.Rendering.SpriteRenderer display = null!;
        var p = f.Panel<MG_S12_16_1>(panel =>
        {
            // The midpoint between these two notches is 0, which is where the number has to
            // change.
            panel.pointLines = new[] { Marker(f, "N0", -100f, 0f), Marker(f, "N1", 100f, 0f) };
            display = f.Child("Display").AddComponent<Kesto.Rendering.SpriteRenderer>();
            display.sprite = sprites[0];
            knob = f.Piece<MG_S12_16_1_Item>("K", -100f, setUp: k =>
            {
                k.numObj = display;
                k.num = sprites;
                k.changeAudioID = "Click";
            });
            // The answer is the starting notch 0, so the release on notch 1 leaves the panel
            // unsolved and is saved for the reopening below.
            panel.itemData = new[] { new MG_S12_16_1_Data { item = knob, DefaultValue = 0, CorrectValue = 0 } };
        });
        f.Open();

        // At −10 the nearest notch is still 0. Moving to 10 crosses the midpoint and changes
        // sprite and sound once; going on to 60 stays nearest to notch 1 and adds nothing.
        Grab(f, knob, -10f, 0f);
        Assert.Same(sprites[0], display.sprite);
        Assert.Equal(0, f.Sounds.Count("Click"));
        MoveTo(f, 10f, 0f);
        MoveTo(f, 60f, 0f);
        Assert.Equal(60f, knob.transform.position.X, 3);
        Assert.Same(sprites[1], display.sprite);
        Assert.Equal(1, f.Sounds.Count("Click"));
        Release(f, 60f, 0f);
        f.Advance(0.3f);
        Assert.Same(sprites[1], display.sprite);

        f.Reopen();
        Assert.Same(sprites[1], display.sprite);
        Assert.Equal(new[] { 1 }, p.progress);
        // Still one: neither the release nor the reopening plays the sound again.
        Assert.Equal(1, f.Sounds.Count("Click"));
    }

    [Fact]
    public void The_lifted_frame_rises_after_completion_and_stays_lifted_with_undraggable_knobs_at_the_next_opening()
    {
        using var f = new PuzzleFixture();
        MG_S6_D2_1_1_Item knob = null!;
        Transform frame = null!;
        var p = f.Panel<MG_S6_D2_1_1>(panel =>
        {
            frame = f.Child("Frame").transform;
            panel.itemsTrans = frame;
            panel.pointLines = new[] { Marker(f, "N0", 0f, 100f), Marker(f, "N1", 0f, 0f) };
            knob = f.Piece<MG_S6_D2_1_1_Item>("K", 0f, 100f);
            panel.itemData = new[] { new MG_S6_D2_1_1_Data { item = knob, DefaultValue = 0, CorrectValue = 1 } };
        });
        f.Open();
        Assert.Equal(Vector3.Zero, frame.localPosition);

        // At y 10 the nearest notch is the one at 0, the answer.
        Drop(f, knob, 0f, 10f);
        // Completion must fall between 0.45 and 0.55 seconds after the drop. The further 0.6
        // seconds leave time for the frame to rise by 10.
        f.Advance(0.45f);
        Assert.Equal(0, f.Completions);
        f.Advance(0.1f);
        Assert.Equal(1, f.Completions);
        f.Advance(0.6f);
        Assert.Equal(new Vector3(0f, 10f, 0f), frame.localPosition);
        Assert.False(knob.GetComponent<Collider2D>()!.enabled);

        // The frame is put back down by hand, so the check after reopening proves that the opening
        // lifts it.
        frame.localPosition = Vector3.Zero;
        f.Reopen();
        Assert.Equal(new Vector3(0f, 10f, 0f), frame.localPosition);
        // The solving release is not saved, so the reopened panel shows the default notch 0. The
        // drop that follows must leave the knob at y 100.
        Assert.Equal(new[] { 0 }, p.progress);
        Drop(f, knob, 0f, 0f);
        f.Advance(0.3f);
        Assert.Equal(new[] { 0 }, p.progress);
        Assert.Equal(100f, knob.transform.position.Y, 3);
    }

    /// <summary>The panel MG_S1_2_3 as the second chapter ships it (level S12_4), without its reaction tree.</summary>
    private static string ShippedS123()
    {
        // Climbs from the build output to the folder holding the solution file, so the tests have
        // to run from somewhere below it.
        string root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Brindlemark.sln"))) root = Path.GetDirectoryName(root)!;
        var scene = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(root, "content", "Packages", "S12", "Assets", "Game", "S12", "Sources", "Scenes", "S12_4.json")));
        // Single makes the test fail if the scene holds no panel of that name or more than one.
        var panel = scene.SelectTokens("$..[?(@.name == 'Panel_MG_S1_2_3')]").OfType<Newtonsoft.Json.Linq.JObject>().Single();
        ((Newtonsoft.Json.Linq.JArray)panel["children"]!).Where(c => (string?)c["name"] == "Solved").ToList().ForEach(c => c.Remove());
        // Matches are copied to a list first, since removing them during the query would disturb
        // it. Each match is a value, so its parent, the property, is what gets removed.
        foreach (var field in panel.SelectTokens("$..fields.behaviorTreeState").ToList()) field.Parent!.Remove();
        // Wraps the trimmed panel as the only object of a template document, the form handed to
        // LoadDocument.
        return new Newtonsoft.Json.Linq.JObject { ["kind"] = "template", ["objects"] = new Newtonsoft.Json.Linq.JArray(panel) }.ToString();
    }

    // the notch the shipped knob is dropped on; whether that is the answer (the knob starts on notch 1)
    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(4, false)]
    public void The_shipped_MG_S1_2_3_is_solved_on_its_answer_only(int notch, bool solved)
    {
        using var f = new PuzzleFixture();
        var p = (MG_S1_2_3)f.LoadDocument("Tests/MG_S1_2_3", ShippedS123(), MiniGameID.MG_S1_2_3);
        f.Open();
        Assert.Equal(new[] { 1 }, p.progress);
        // The starting notch is not the answer, so a solved result can only come from the drag.
        Assert.False(p.isComplete());
        var knob = p.itemData.Single().item!;
        // Calls the panel's drag methods directly instead of moving a pointer; AxisOf turns the
        // notch position into the coordinate DragTo takes. OnEndDragItem must follow, as it stands
        // for the release.
        p.DragTo(knob, p.AxisOf(p.pointLines[notch].position));
        p.OnEndDragItem(knob);
        f.Advance(0.5f);
        Assert.Equal(new[] { notch }, p.progress);
        Assert.Equal(solved, p.isComplete());
        Assert.Equal(solved, f.Completed);
    }
}

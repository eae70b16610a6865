/*
 * Checks the drawing helpers for presentations: generated textures, particle bursts, made scene
 * objects, snow frames and the path and timing maths. Helpers that make objects take a cue, which
 * owns what they create, so cancelling the cue is how the tests remove it. The maths helpers are
 * plain functions and are tested without a host.
 */
using System.Collections.Generic;
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.direction.Presentation;

[Collection("Engine")]
public class PresentationFxTests
{
    /// <summary>
    /// Pixels 31 and 32 are both fully opaque, so the centre lies between them. From there (40, 40)
    /// is about 12 pixels away and (48, 32) about 16.5, which is why the first is brighter; the
    /// corners lie outside the circle.
    /// </summary>
    [Theory]
    [InlineData(31, 31, 255)]
    [InlineData(32, 32, 255)]
    [InlineData(48, 32, 121)]
    [InlineData(40, 40, 174)]
    [InlineData(0, 0, 0)]
    [InlineData(63, 0, 0)]
    [InlineData(63, 63, 0)]
    public void The_soft_dot_is_opaque_in_the_centre_and_clear_beyond_the_circle(int i, int j, int alpha)
    {
        using var host = TestHost.Start();
        // The texture must stay readable, as the test reads its pixels back.
        var t = PresentationFx.MakeTexture("Dot", PresentationFx.SoftDotAlpha, keepReadable: true);
        Assert.Equal(alpha, t.GetPixel32(i, j).a);
    }

    /// <summary>
    /// About 16 pixels out along the row the arm still has alpha 44, while the diagonal has faded
    /// to 0 by (45, 45).
    /// </summary>
    [Theory]
    [InlineData(31, 31, 255)]
    [InlineData(32, 32, 255)]
    [InlineData(48, 32, 44)]
    [InlineData(38, 38, 72)]
    [InlineData(45, 45, 0)]
    public void The_sparkle_has_a_core_and_thin_arms(int i, int j, int alpha)
    {
        using var host = TestHost.Start();
        var t = PresentationFx.MakeTexture("Sparkle", PresentationFx.SparkleAlpha, keepReadable: true);
        Assert.Equal(alpha, t.GetPixel32(i, j).a);
    }

    /// <summary>
    /// A count of 0 still emits one particle with room for 8; a count of 10 emits exactly 10 with
    /// room for 40.
    /// </summary>
    [Theory]
    [InlineData(0, 8)]
    [InlineData(10, 40)]
    public void A_burst_emits_at_least_one_particle_within_its_budget(int count, int budget)
    {
        using var host = TestHost.Start();
        var cue = new PresentationCue("Burst");
        var burst = new PresentationFx.Burst { count = count, colorA = Color.white, colorB = Color.white, size = new(0.1f, 0.2f), speed = new(1f, 2f), lifetime = new(0.5f, 1f), radius = 0.1f };
        var system = PresentationFx.Emit(cue, null, Vector3.Zero, burst);
        Assert.Equal(budget, system.main.maxParticles);
        Assert.Equal(System.Math.Max(1, count), system.particleCount);
        cue.Cancel();
        host.RunFrames(1);
        Assert.False(KObject.Alive(system));
    }

    /// <summary>
    /// The turn is the edge where the arc begins: direction 90 less half of spread 90 gives 45. A
    /// spread of 0 or above 360 means a full circle, whose turn is 0 whatever the direction.
    /// </summary>
    [Theory]
    [InlineData(90f, 90f, 90f, 45f)]
    [InlineData(0f, 90f, 360f, 0f)]
    [InlineData(400f, 90f, 360f, 0f)]
    public void A_burst_arc_is_centred_on_its_direction_or_is_a_full_circle(float spread, float direction, float arc, float turn)
    {
        var (a, t) = PresentationFx.ArcOf(new PresentationFx.Burst { spread = spread, direction = direction });
        Assert.Equal(arc, a);
        Assert.Equal(turn, t);
        Assert.InRange(t, 0f, 360f);
    }

    [Fact]
    public void Lines_get_two_points_at_least_and_made_objects_go_with_their_cue()
    {
        using var host = TestHost.Start();
        var cue = new PresentationCue("Made");
        // One point is asked for, but a line needs two to be drawn.
        var line = PresentationFx.Line(cue, "Trail", null, 1, 0.1f, Color.white, 3);
        Assert.Equal(2, line.positionCount);
        var glow = PresentationFx.Glow(cue, null, Vector3.Zero, new Vector2(2f, 3f), new Color(1f, 0.8f, 0.2f, 1f), 5);
        Assert.Equal(new Vector3(2f, 3f, 1f), glow.transform.localScale);
        var glyph = PresentationFx.Glyph(cue, null, "★", Vector3.Zero, 0.64f, Color.white, 6);
        // A size of 0.64 corresponds to character size 1.
        Assert.Equal(1f, glyph.characterSize, 5);
        Assert.Equal("Glyph", glyph.name);
        var parent = new GameObject("Parent");
        parent.transform.localScale = new Vector3(2f, 2f, 1f);
        var source = new GameObject("Figure").AddComponent<SpriteRenderer>();
        source.transform.position = new Vector3(1f, 1f, 0f);
        source.transform.localScale = new Vector3(3f, 4f, 1f);
        source.flipX = true;
        var ghost = PresentationFx.Ghost(cue, source, parent.transform);
        Assert.Equal("Figure_Ghost", ghost.name);
        // The ghost's local scale is the source's divided by the parent's, 3 / 2 and 4 / 2, so it
        // appears at the source's size under a scaled parent.
        Assert.Equal(new Vector3(1.5f, 2f, 1f), ghost.transform.localScale);
        Assert.Equal(1f, ghost.transform.position.X, 4);
        Assert.True(ghost.flipX);
        cue.Cancel();
        host.RunFrames(1);
        Assert.False(KObject.Alive(line) || KObject.Alive(glow) || KObject.Alive(glyph) || KObject.Alive(ghost));
        // The copied figure was not made by the cue, so it outlives the cancel.
        Assert.True(KObject.Alive(source));
    }

    /// <summary>
    /// The path is 1 + 3 = 4 long, so 0.5 means 2 units: one along the first segment and one up the
    /// second, at (1, 1). Values of t outside 0 to 1 stop at the ends.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(2f, 1f, 3f)]
    public void Along_path_walks_the_polyline_by_length(float t, float x, float y)
    {
        var points = new List<Vector2> { new(0f, 0f), new(1f, 0f), new(1f, 3f) };
        Assert.Equal(new Vector2(x, y), PresentationFx.AlongPath(points, t));
        Assert.Equal(Vector2.Zero, PresentationFx.AlongPath(null, 0.5f));
        // The repeated first point makes a segment of length zero, which must not disturb the
        // walk; half the path is still (1, 1).
        Assert.Equal(new Vector2(1f, 1f), PresentationFx.AlongPath(new List<Vector2> { new(0f, 0f), new(0f, 0f), new(2f, 2f) }, 0.5f));
    }

    /// <summary>
    /// With no duration the window is a step: 0 before the start and 1 from the start itself.
    /// Otherwise it is the elapsed share, (1.5 - 1) / 2 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f, 1f)]
    [InlineData(0.5f, 1f, 0f, 0f)]
    [InlineData(1.5f, 1f, 2f, 0.25f)]
    public void Window_is_the_progress_through_a_time_window(float time, float start, float duration, float expected) =>
        Assert.Equal(expected, PresentationFx.Window(time, start, duration));

    [Fact]
    public void Two_snows_of_one_size_roll_the_same_frames_under_one_vignette()
    {
        using var host = TestHost.Start();
        var cue = new PresentationCue("Snow");
        var a = new PresentationFx.Snow(cue, null, Vector3.Zero, new Vector2(4f, 2f), 3, 32, 18);
        var b = new PresentationFx.Snow(cue, null, Vector3.Zero, new Vector2(4f, 2f), 3, 32, 18);
        Assert.False(a.renderer.enabled);
        // A 32 × 18 picture one unit wide is 18 / 32 high, so y needs 2 × 32 / 18 to reach a
        // height of 2.
        Assert.Equal(new Vector3(4f, 2f * 32f / 18f, 1f), a.renderer.transform.localScale);
        // The two roll in turn, so noise drawn from one advancing source shared by both would make
        // their frames differ.
        for (int f = 0; f < 3; f++)
        {
            a.Roll(0.8f);
            b.Roll(0.8f);
            Assert.Equal(a.pixels, b.pixels);
        }
        Assert.True(a.renderer.enabled);
        Assert.Equal(0, a.pixels[0].a);
        // Pixels are stored row by row, so this is column 16 of row 9, the same pixel the texture
        // is asked for below. The vignette leaves it the full 0.8 × 255 = 204, while the corner is
        // clear.
        int centre = 9 * 32 + 16;
        Assert.Equal(204, a.pixels[centre].a);
        Assert.InRange(a.pixels[centre].r, 40, 255);
        Assert.Equal(a.pixels[centre].r, a.pixels[centre].g);
        Assert.Equal(a.pixels[centre], a.texture.GetPixel32(16, 9));
        // Rolling with alpha 0 switches the renderer off again.
        a.Roll(0f);
        Assert.False(a.renderer.enabled);
    }

    /// <summary>
    /// The arc's height of 2 is reached halfway, at x 0.5, and is 0 at the start. The curve must
    /// meet its last point exactly at t 1, and the spring must start from 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void Arc_and_bezier_end_where_they_should(float t, float expectedX)
    {
        var arc = PresentationFx.Arc(Vector3.Zero, new Vector3(1f, 0f, 0f), 2f, t);
        Assert.Equal(expectedX, arc.X, 4);
        Assert.Equal(t == 0.5f ? 2f : 0f, arc.Y, 4);
        Assert.Equal(new Vector3(3f, 0f, 0f), PresentationFx.Bezier(Vector3.Zero, Vector3.One, Vector3.One, new Vector3(3f, 0f, 0f), 1f));
        Assert.Equal(0f, PresentationFx.Spring(0f, 2f, 1f));
    }
}

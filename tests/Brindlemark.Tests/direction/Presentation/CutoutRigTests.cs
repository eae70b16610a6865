/*
 * Checks how a cutout rig poses, tints and shows the transforms added to it. Add records each
 * part's rest pose and colour, the tests then change fields on the part or the rig, and Apply
 * writes the combined result to the scene objects. Nothing reaches those objects until Apply runs,
 * so each test calls it before looking.
 */
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.direction.Presentation;

/// <summary>
/// xUnit runs the classes of one collection one after another, so two tests in it do not start a
/// TestHost at the same time.
/// </summary>
[Collection("Engine")]
public class CutoutRigTests
{
    /// <summary>
    /// Turning by 90 degrees goes through floating-point sine and cosine, so positions are compared
    /// by distance and not exactly.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + " got " + actual);

    /// <summary>
    /// Without a colour the piece gets no SpriteRenderer, which is how the tests cover parts that
    /// have nothing to tint.
    /// </summary>
    private static Transform Piece(Transform parent, string name, Vector3 at, Color? color = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        if (color is { } c) go.AddComponent<SpriteRenderer>().color = c;
        return go.transform;
    }

    [Fact]
    public void Map_scales_and_turns_a_rest_point_about_the_origin_and_moves_it_with_the_rig()
    {
        var rig = new CutoutRig(new Vector3(1f, 1f, 0f)) { position = new Vector3(3f, 0f, 0f), scale = 2f, angle = 90f };
        // The point lies (1, 0) from the origin; scaled by 2 and turned 90 degrees that is (0, 2),
        // and adding the position (3, 0) gives (3, 2). The origin itself therefore lands on the
        // position.
        Near(new Vector3(3f, 2f, 0f), rig.Map(new Vector3(2f, 1f, 0f)));
        Near(rig.position, rig.Map(rig.origin));
    }

    [Fact]
    public void Apply_poses_each_part_about_its_pivot_then_the_whole_rig_and_skips_a_destroyed_part()
    {
        using var host = TestHost.Start();
        var root = new GameObject("Puppet").transform;
        var arm = Piece(root, "Arm", new Vector3(2f, 0f, 0.5f), new Color(1f, 0.5f, 0.25f, 0.6f));
        arm.localEulerAngles = new Vector3(0f, 0f, 10f);
        arm.localScale = new Vector3(1f, 2f, 3f);
        var gone = Piece(root, "Gone", Vector3.Zero);
        var body = Piece(root, "Body", new Vector3(0f, 1f, 0f));
        var rig = new CutoutRig(Vector3.Zero);
        var armPart = rig.Add(arm, new Vector3(1f, 0f, 0f));
        rig.Add(gone);
        var bodyPart = rig.Add(body);
        Assert.Equal(10f, armPart.restAngle, 3);
        Near(new Vector3(1f, 2f, 3f), armPart.restScale);
        // A part added without a pivot turns about its own rest position, and one without a
        // renderer counts as white.
        Assert.Equal(new Vector3(0f, 1f, 0f), bodyPart.pivot);
        Assert.Equal(Color.white, bodyPart.restColor);
        Assert.Equal(3, rig.Parts.Count);

        armPart.angle = 90f;
        armPart.scale = new Vector2(2f, 1f);
        rig.position = new Vector3(5f, 5f, 0f);
        rig.angle = 90f;
        rig.scale = 2f;
        KObject.DestroyImmediate(gone.gameObject);
        rig.Apply();

        // Arm lies (1, 0) from its pivot: stretched to (2, 0), turned to (0, 2), it stands at (1,
        // 2). The rig doubles that to (2, 4), turns it to (-4, 2) and adds (5, 5), giving (1, 7);
        // z keeps its rest value.
        Near(new Vector3(1f, 7f, 0.5f), arm.localPosition);
        // Rest 10, part 90 and rig 90 degrees add up.
        Assert.Equal(190f, arm.localEulerAngles.Z, 3);
        // Rest (1, 2), part (2, 1) and rig 2 multiply to (4, 4), while z stays 3.
        Near(new Vector3(4f, 4f, 3f), arm.localScale);
        Near(new Vector3(3f, 5f, 0f), body.localPosition);
        Near(new Vector3(2f, 2f, 1f), body.localScale);
    }

    /// <summary>
    /// The rig and part alphas are multiplied and limited before the rest alpha 0.6 applies: 2 ×
    /// 0.8 = 1.6 becomes 1 and draws 0.6, where limiting only the final product would draw 0.96.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.8f, 0.6f)]
    [InlineData(0.5f, 0.5f, 0.15f)]
    [InlineData(-1f, 1f, 0f)]
    public void A_part_is_drawn_with_its_rest_colour_and_the_faded_alpha_limited_to_0_to_1(float rigAlpha, float partAlpha, float drawn)
    {
        using var host = TestHost.Start();
        var arm = Piece(new GameObject("Puppet").transform, "Arm", Vector3.Zero, new Color(1f, 0.5f, 0.25f, 0.6f));
        var rig = new CutoutRig(Vector3.Zero) { alpha = rigAlpha };
        rig.Add(arm).alpha = partAlpha;
        rig.Apply();
        var color = arm.GetComponent<SpriteRenderer>()!.color;
        Assert.Equal((1f, 0.5f, 0.25f), (color.r, color.g, color.b));
        Assert.Equal(drawn, color.a, 5);
    }

    [Fact]
    public void A_part_shows_only_while_both_it_and_the_rig_are_visible()
    {
        using var host = TestHost.Start();
        var root = new GameObject("Puppet").transform;
        var head = Piece(root, "Head", Vector3.Zero);
        var tail = Piece(root, "Tail", Vector3.Zero);
        var rig = new CutoutRig(Vector3.Zero);
        rig.Add(head);
        rig.Add(tail).visible = false;
        rig.Apply();
        Assert.Equal((true, false), (head.gameObject.activeSelf, tail.gameObject.activeSelf));
        rig.visible = false;
        rig.Apply();
        Assert.False(head.gameObject.activeSelf);
        rig.visible = true;
        // Parts keeps the order of the Add calls, so index 1 is Tail.
        rig.Parts[1].visible = true;
        rig.Apply();
        Assert.Equal((true, true), (head.gameObject.activeSelf, tail.gameObject.activeSelf));
    }
}

/*
 * Checks how a navigation item finds its neighbour in a direction and how the controller behind
 * Visitor.Navigation tracks the hovered item. Each test starts a TestHost before it creates an
 * object, then places items by coordinates, with y growing upwards, and asks one for a neighbour
 * or sends a move to the controller. The items need no registration: creating them is enough for a
 * search to find them. The controller is reached through a static, so the shared xUnit collection
 * matters: it keeps the classes in it from running in parallel.
 */
using System.Collections.Generic;
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Xunit;
using Constraint = KavoGame.KavoNavigationItem.Constraint;

namespace Brindlemark.Tests.ui.widgets;

[Collection("Engine")]
public class NavigationTests
{
    private static KavoNavigationItem Item(string name, float x, float y, Constraint constraint = Constraint.None)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, y, 0f);
        var item = go.AddComponent<KavoNavigationItem>();
        item.constraint = constraint;
        return item;
    }

    [Fact]
    public void A_move_right_takes_the_lowest_weighted_score_inside_the_cone()
    {
        using var host = TestHost.Start();
        // Near wins although Far lies exactly on the axis: its sideways offset of 1 weighs less
        // than the 20 extra units to Far. Below is about 63 degrees off the rightward axis.
        var origin = Item("Origin", 0f, 0f);
        var near = Item("Near", 10f, 1f);
        Item("Below", 10f, -20f);
        Item("Far", 30f, 0f);

        Assert.Same(near, origin.GetRight());

        // An inactive item stops being a candidate, so the same question now falls through to Far.
        near.gameObject.SetActive(false);
        Assert.Equal("Far", origin.GetRight()!.name);
        Assert.Null(origin.GetLeft());
    }

    [Fact]
    public void A_candidate_outside_the_cone_is_never_taken()
    {
        using var host = TestHost.Start();
        var origin = Item("Origin", 0f, 0f);
        Item("Below", 10f, -20f);

        Assert.Null(origin.GetRight());
        // Seen from the downward axis the same item is only about 27 degrees off, so it is a valid
        // neighbour there.
        Assert.Equal("Below", origin.GetDown()!.name);
    }

    [Theory]
    [InlineData(Constraint.None, "Searched")]
    [InlineData(Constraint.Vertical, null)]
    [InlineData(Constraint.Explicit, null)]
    public void A_link_to_an_inactive_item_falls_back_to_the_search_the_constraint_allows(Constraint constraint, string? found)
    {
        using var host = TestHost.Start();
        var origin = Item("Origin", 0f, 0f, constraint);
        var linked = Item("Linked", 50f, 50f);
        Item("Searched", 20f, 0f);
        // While the linked item is active the link wins over the search, even though Searched is
        // nearer and straight ahead, and it holds under all three constraints.
        origin.right = linked;
        Assert.Same(linked, origin.GetRight());

        linked.gameObject.SetActive(false);

        // Only None still permits a search to the right. With Vertical or Explicit the result is
        // null, which the null-conditional access turns into the null name expected.
        Assert.Equal(found, origin.GetRight()?.name);
    }

    [Fact]
    public void An_explicit_item_is_never_found_and_other_groups_are_not_searched()
    {
        using var host = TestHost.Start();
        var origin = Item("Origin", 0f, 0f);
        // Both candidates lie straight to the right, so neither the cone nor the distance can
        // explain the null: one is ruled out by its constraint, the other by its group.
        Item("Explicit", 10f, 0f, Constraint.Explicit);
        var other = Item("OtherGroup", 20f, 0f);
        other.group = 1;

        Assert.Null(origin.GetRight());
    }

    [Fact]
    public void Hover_changes_notify_the_items_and_the_controller()
    {
        using var host = TestHost.Start();
        var a = Item("A", 0f, 0f);
        var b = Item("B", 10f, 0f);
        var seen = new List<string>();
        Visitor.Navigation.OnNavigationChanged += () => seen.Add("control");
        a.OnNavigationChanged += () => seen.Add("A");
        b.OnNavigationChanged += () => seen.Add("B");

        a.HoverThis();
        a.HoverThis();
        // A change notifies the old item, the controller, the new item, then the controller again.
        // With no old item its entry is missing, which leaves three; the second HoverThis adds
        // nothing because A is already hovered.
        Assert.Equal(new[] { "control", "A", "control" }, seen);
        seen.Clear();
        Visitor.Navigation.SetHover(b);
        Assert.Equal(new[] { "A", "control", "B", "control" }, seen);
        Assert.True(b.IsHover);
        seen.Clear();

        // Disabling the hovered item clears the hover and tells the controller alone; B gets no
        // notification of its own.
        b.enabled = false;
        Assert.Equal(new[] { "control" }, seen);
        Assert.Null(Visitor.Navigation.CurrentHoverItem);
    }

    [Theory]
    [InlineData(KavoDirection.left, "Left")]
    [InlineData(KavoDirection.right, "Right")]
    [InlineData(KavoDirection.up, "Up")]
    [InlineData(KavoDirection.down, "Down")]
    [InlineData(KavoDirection.none, "Centre")]
    [InlineData((KavoDirection)7, "Centre")]
    public void Move_by_direction_hovers_the_neighbour(KavoDirection direction, string hovered)
    {
        using var host = TestHost.Start();
        var centre = Item("Centre", 0f, 0f);
        Item("Left", -10f, 0f);
        Item("Right", 10f, 0f);
        Item("Up", 0f, 10f);
        Item("Down", 0f, -10f);
        // The move is made from the hovered item, so a hover must exist first. For none and for
        // the cast value 7 it stays on Centre.
        centre.HoverThis();

        Visitor.Navigation.Move(direction);

        Assert.Equal(hovered, Visitor.Navigation.CurrentHoverItem!.name);
        Assert.Equal(hovered, Visitor.Navigation.GetHoverItem<KavoNavigationItem>()!.name);
    }

    [Fact]
    public void Move_with_several_flags_makes_the_first_move_only_and_an_edge_keeps_the_hover()
    {
        using var host = TestHost.Start();
        var centre = Item("Centre", 0f, 0f);
        Item("Left", -10f, 0f);
        Item("Right", 10f, 0f);
        centre.HoverThis();

        // Left is taken first and right is then ignored. Had both been carried out, the second
        // move would have led from Left back to Centre.
        Visitor.Navigation.Move(true, true, false, false);
        Assert.Equal("Left", Visitor.Navigation.CurrentHoverItem!.name);
        Visitor.Navigation.MoveLeft();
        Assert.Equal("Left", Visitor.Navigation.CurrentHoverItem!.name);
    }
}

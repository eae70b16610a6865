/*
 * Checks which contact callbacks the 2D and 3D physics raise, in what order and on which side of a
 * pair. Each test starts a host, places named boxes or spheres, attaches a TriggerLog to the
 * objects that should listen, and advances physics with host.Step. The log turns callbacks into
 * strings such as "Enter Key", so a whole sequence is compared as text. Moves and enable changes
 * are made between steps and show up as events in the next one.
 */
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Physics2D;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Physics2D;

/// <summary>
/// Implements the 2D trigger, 2D collision and 3D trigger handlers at once, so one component can
/// listen in every test here. The prefixes differ per callback, so a solid hit can't pass for a
/// trigger event, nor a 3D one for a 2D one.
/// </summary>
public sealed class TriggerLog : Behaviour, ITriggerHandler2D, ICollisionHandler2D, ITriggerHandler
{
    public readonly List<string> Events = new();
    public string FilterTag = "";

    /// <summary>A log shared by several objects, each line led by the hearing object's name.</summary>
    public List<string>? Shared;

    /// <summary>
    /// The tag filter looks at the other object, not the listener, and returns before either list
    /// is written, so a rejected event leaves no trace in Shared either.
    /// </summary>
    private void Note(string e, Component other)
    {
        if (FilterTag.Length != 0 && !other.CompareTag(FilterTag)) return;
        Events.Add(e + " " + other.name);
        Shared?.Add(name + ":" + e + " " + other.name);
    }

    public void OnTriggerEnter2D(Collider2D other) => Note("Enter", other);

    public void OnTriggerStay2D(Collider2D other) => Note("Stay", other);

    public void OnTriggerExit2D(Collider2D other) => Note("Exit", other);

    public void OnCollisionEnter2D(Collision2D c) => Note("HitEnter", c.collider);

    public void OnCollisionStay2D(Collision2D c) => Note("HitStay", c.collider);

    public void OnCollisionExit2D(Collision2D c) => Note("HitExit", c.collider);

    public void OnTriggerEnter(Collider other) => Note("Enter3D", other);

    public void OnTriggerStay(Collider other) => Note("Stay3D", other);

    public void OnTriggerExit(Collider other) => Note("Exit3D", other);
}

[Collection("Engine")]
public sealed class ContactTests
{
    /// <summary>
    /// Seconds passed to each host.Step; the expected strings count on one physics step, and so one
    /// round of events, per call.
    /// </summary>
    private const float Fixed = 0.02f;

    private static GameObject Body(string name, float x, bool trigger, string tag = "Untagged")
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = new Vector3(x, 0, 0);
        go.AddComponent<BoxCollider2D>().isTrigger = trigger;
        return go;
    }

    /// <summary>
    /// Five steps give five slots joined by "|". The key sits at 0.5 for three steps (Enter, Stay,
    /// Stay), then at 5 for two (Exit, nothing), so the text ends in a bare "|". With the "Enemy"
    /// filter each slot is empty and only the four separators remain.
    /// </summary>
    [Theory]
    [InlineData("", "Enter Key|Stay Key|Stay Key|Exit Key|")]
    [InlineData("Player", "Enter Key|Stay Key|Stay Key|Exit Key|")]
    [InlineData("Enemy", "||||")]
    public void Triggers_enter_stay_and_exit_per_fixed_step_with_the_other_side_tag(string filter, string expected)
    {
        using var host = TestHost.Start();
        var area = Body("Area", 0, true);
        var log = area.AddComponent<TriggerLog>();
        log.FilterTag = filter;
        var key = Body("Key", 5, false, "Player");
        var steps = new List<string>();

        // Clearing first keeps each slot to the events of its own step.
        void Run()
        {
            log.Events.Clear();
            host.Step(Fixed);
            steps.Add(string.Join(",", log.Events));
        }

        key.transform.position = new Vector3(0.5f, 0, 0);
        Run();
        Run();
        Run();
        key.transform.position = new Vector3(5, 0, 0);
        Run();
        Run();

        Assert.Equal(expected, string.Join("|", steps));
    }

    [Fact]
    public void A_disabled_partner_ends_with_exit_and_an_inactive_area_hears_nothing()
    {
        using var host = TestHost.Start();
        var area = Body("Area", 0, true);
        var log = area.AddComponent<TriggerLog>();
        var key = Body("Key", 0, false);
        host.Step(Fixed);
        // Disabling the collider has to end the pair just as moving away would, so the listener
        // still gets its Exit.
        key.GetComponent<BoxCollider2D>()!.enabled = false;
        host.Step(Fixed);
        Assert.Equal(new[] { "Enter Key", "Exit Key" }, log.Events);

        // Cleared before the area is switched off, so an event raised by the deactivation itself
        // would also fail the final check.
        log.Events.Clear();
        area.SetActive(false);
        key.GetComponent<BoxCollider2D>()!.enabled = true;
        host.Step(Fixed);
        host.Step(Fixed);
        Assert.Empty(log.Events);
    }

    /// <summary>
    /// The body goes on the ball while the log sits on the wall: one body in the pair is enough,
    /// and the side without it is told too.
    /// </summary>
    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "HitEnter Ball,HitStay Ball")]
    public void Solid_pairs_raise_collisions_only_with_a_body(bool withBody, string expected)
    {
        using var host = TestHost.Start();
        var wall = Body("Wall", 0, false);
        var log = wall.AddComponent<TriggerLog>();
        var ball = Body("Ball", 0.9f, false);
        if (withBody) ball.AddComponent<Rigidbody2D>();
        host.Step(Fixed);
        host.Step(Fixed);
        Assert.Equal(expected, string.Join(",", log.Events));
    }

    /// <summary>
    /// The box and sphere touch along z at a distance between 0.9 and 1.1, so the small move from
    /// one to the other turns Enter into Exit.
    /// </summary>
    [Fact]
    public void Three_d_triggers_pair_boxes_and_spheres()
    {
        using var host = TestHost.Start();
        var area = new GameObject("Area");
        area.AddComponent<BoxCollider>().isTrigger = true;
        var log = area.AddComponent<TriggerLog>();
        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(0, 0, 0.9f);
        ball.AddComponent<SphereCollider>();
        host.Step(Fixed);
        ball.transform.position = new Vector3(0, 0, 1.1f);
        host.Step(Fixed);
        Assert.Equal(new[] { "Enter3D Ball", "Exit3D Ball" }, log.Events);
    }

    [Fact]
    public void Pairs_are_called_in_enabling_order_wherever_they_lie_and_a_body_added_later_counts()
    {
        using var host = TestHost.Start();
        // Enabled right to left, so their order along x is the reverse of their enabling order.
        var far = Body("Far", 2, false);
        var mid = Body("Mid", 1, false);
        var near = Body("Near", 0, false);
        var wide = Body("Wide", 1, true);
        // Four units wide around x = 1, the trigger spans -1 to 3 and overlaps all three solid
        // boxes in the same step.
        wide.GetComponent<BoxCollider2D>()!.size = new Vector2(4, 1);
        var order = new List<string>();
        foreach (var go in new[] { far, mid, near, wide }) go.AddComponent<TriggerLog>().Shared = order;
        host.Step(Fixed);
        Assert.Equal("Far:Enter Wide,Wide:Enter Far,Mid:Enter Wide,Wide:Enter Mid,Near:Enter Wide,Wide:Enter Near", string.Join(",", order));

        // Two solid boxes without a body never pair; a body added under one later makes them collide.
        order.Clear();
        // Near keeps its collider while the body will go on its parent, so the pair must find a
        // body further up the hierarchy. At 1.5 Near overlaps Mid at 1.
        var holder = new GameObject("Holder");
        near.transform.SetParent(holder.transform, true);
        near.transform.position = new Vector3(1.5f, 0, 0);
        host.Step(Fixed);
        Assert.DoesNotContain("Near:HitEnter Mid", order);
        holder.AddComponent<Rigidbody2D>();
        // Emptied again so that the hit can only come from the step after the body was added.
        order.Clear();
        host.Step(Fixed);
        Assert.Contains("Near:HitEnter Mid", order);
    }
}

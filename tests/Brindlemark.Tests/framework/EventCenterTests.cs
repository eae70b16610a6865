/*
 * Pins down how EventCenter stores and calls handlers, and how EventProcess sits on top of
 * EventDispatcher. One event name holds handlers of one kind only, set by the first one added, and
 * the tests try matching and clashing kinds when posting, adding and removing. The two
 * dictionaries turn the short names in the test data into real generic calls, which attributes
 * cannot hold. Most tests need no host, as refusals are thrown; only the test of throwing handlers
 * starts one, because those exceptions go to the log.
 */
using System;
using System.Collections.Generic;
using KavoGame;
using Kesto.Logging;
using Xunit;

namespace Brindlemark.Tests.framework;

[Collection("Engine")]
public class EventCenterTests
{
    private const string Name = "E";

    private static void AddNone(EventCenter c, List<string> log) => c.AddListener(Name, () => log.Add("none"));

    private static void AddBool(EventCenter c, List<string> log) => c.AddListener<bool>(Name, v => log.Add("bool:" + v));

    private static void AddString(EventCenter c, List<string> log) => c.AddListener<string>(Name, v => log.Add("string:" + v));

    /// <summary>
    /// The handler gets null when the event is posted without a value, and the text "null" makes
    /// that visible in the log.
    /// </summary>
    private static void AddObject(EventCenter c, List<string> log) => c.AddListener(Name, (EventHandle<object>)(v => log.Add("object:" + (v ?? "null"))));

    private static void AddTwo(EventCenter c, List<string> log) => c.AddListener<int, string>(Name, (a, b) => log.Add("two:" + a + b));

    /// <summary>
    /// The keys are the handler names used in the theory data. Each adder writes its own prefix, so
    /// the log shows which kind ran and with what value.
    /// </summary>
    private static readonly Dictionary<string, Action<EventCenter, List<string>>> Adders = new()
    {
        ["none"] = AddNone,
        ["bool"] = AddBool,
        ["string"] = AddString,
        ["object"] = AddObject,
        ["two"] = AddTwo,
    };

    /// <summary>
    /// Type arguments are inferred from the values, so "two" posts an int and a string. The key
    /// "four" has no adder, as it is only used to provoke a refusal.
    /// </summary>
    private static readonly Dictionary<string, Action<EventCenter>> Posts = new()
    {
        ["none"] = c => c.PostEvent(Name),
        ["bool"] = c => c.PostEvent(Name, true),
        ["string"] = c => c.PostEvent(Name, "s"),
        ["two"] = c => c.PostEvent(Name, 1, "x"),
        ["four"] = c => c.PostEvent(Name, 1, 2, 3, 4),
    };

    /// <summary>
    /// A leading ! marks a case that must throw, and the rest is the exact message. Handlers taking
    /// object are the lenient kind: they accept a post with no value or with one value of another
    /// type, but not with two values. The message names the stored kind, except when a typed list
    /// is posted to without a value.
    /// </summary>
    [Theory]
    [InlineData("none", "none", "none")]
    [InlineData("none", "bool", "!事件E包含着不同类型的委托EventHandle")]
    [InlineData("bool", "bool", "bool:True")]
    [InlineData("bool", "string", "!事件E包含着不同类型的委托EventHandle<Boolean>")]
    [InlineData("bool", "none", "!事件E包含着不同类型的委托")]
    [InlineData("object", "none", "object:null")]
    [InlineData("object", "bool", "object:True")]
    [InlineData("object", "string", "object:s")]
    [InlineData("object", "two", "!事件E包含着不同类型的委托EventHandle<Object>")]
    [InlineData("two", "two", "two:1x")]
    [InlineData("two", "four", "!事件E包含着不同类型的委托EventHandle<Int32,String>")]
    public void Posts_run_matching_handlers_and_refuse_other_kinds(string handler, string post, string expected)
    {
        var center = new EventCenter();
        var log = new List<string>();
        Adders[handler](center, log);
        if (expected.StartsWith('!'))
        {
            var e = Assert.Throws<InvalidOperationException>(() => Posts[post](center));
            Assert.Equal(expected[1..], e.Message);
            // The kind is checked before anything is called, so a refused post leaves no trace in
            // the log.
            Assert.Empty(log);
        }
        else
        {
            Posts[post](center);
            Assert.Equal(new[] { expected }, log);
        }
    }

    /// <summary>
    /// Adding is stricter than posting: an object list accepts a bool post, yet refuses a bool
    /// handler.
    /// </summary>
    [Theory]
    [InlineData("none", "bool", "尝试添加两种不同类型的委托,委托1为EventHandle，委托2为EventHandle<Boolean>")]
    [InlineData("bool", "string", "尝试添加两种不同类型的委托,委托1为EventHandle<Boolean>，委托2为EventHandle<String>")]
    [InlineData("object", "bool", "尝试添加两种不同类型的委托,委托1为EventHandle<Object>，委托2为EventHandle<Boolean>")]
    public void Adding_a_second_handler_kind_fails_and_keeps_the_list(string first, string second, string message)
    {
        var center = new EventCenter();
        var log = new List<string>();
        Adders[first](center, log);
        var e = Assert.Throws<InvalidOperationException>(() => Adders[second](center, log));
        Assert.Equal(message, e.Message);
        // The failed add must leave the first handler in place and add nothing.
        Assert.Equal(1, center.ListenerCount(Name));
    }

    [Fact]
    public void Removal_rules()
    {
        var center = new EventCenter();
        int calls = 0;
        EventHandle h = () => calls++;
        // Removing from a name that was never used does nothing and does not throw.
        center.RemoveListener("absent", h);
        center.AddListener(Name, h);
        center.AddListener(Name, h);
        // The same handler is stored twice and one removal takes away one copy, so the post below
        // calls it once.
        center.RemoveListener(Name, h);
        center.PostEvent(Name);
        Assert.Equal(1, calls);

        var e = Assert.Throws<InvalidOperationException>(() => center.RemoveListener<bool>(Name, _ => { }));
        Assert.Equal("尝试移除不同类型的事件，事件名E,已存储的委托类型EventHandle,当前事件委托EventHandle<Boolean>", e.Message);

        // With the last handler gone the name also forgets its kind. The two posts then do
        // nothing, and an int handler is accepted where a no-value one was before. The count goes
        // from 1 to 1 + 5 = 6.
        center.RemoveListener(Name, h);
        center.PostEvent(Name);
        center.PostEvent(Name, 5);
        center.AddListener<int>(Name, v => calls += v);
        center.PostEvent(Name, 5);
        Assert.Equal(6, calls);

        // Clearing the name also drops its kind, so the no-value handler is accepted again and
        // brings the count to 7.
        center.RemoveEvent(Name);
        center.AddListener(Name, h);
        center.PostEvent(Name);
        Assert.Equal(7, calls);
        center.RemoveAllEvent();
        center.PostEvent(Name);
        Assert.Equal(7, calls);
    }

    [Fact]
    public void A_post_runs_the_list_it_began_with_in_adding_order()
    {
        var center = new EventCenter();
        var log = new List<string>();
        EventHandle late = () => log.Add("late");
        EventHandle added = () => log.Add("added");
        center.AddListener(Name, () => log.Add("first"));
        center.AddListener(Name, () =>
        {
            log.Add("second");
            // Both changes happen in the middle of a post. The running post still calls late and
            // leaves out added; the second post shows the new list.
            center.RemoveListener(Name, late);
            center.AddListener(Name, added);
        });
        center.AddListener(Name, late);
        center.PostEvent(Name);
        Assert.Equal(new[] { "first", "second", "late" }, log);
        log.Clear();
        center.PostEvent(Name);
        Assert.Equal(new[] { "first", "second", "added" }, log);
    }

    // The no-value path carries "APPLICATION_Quit": one failing quit handler must not stop the others.
    [Theory]
    [InlineData("value")]
    [InlineData("no value")]
    [InlineData("object handler, no value")]
    public void A_throwing_handler_is_logged_and_the_next_one_runs(string path)
    {
        using var host = Kesto.Testing.TestHost.Start();
        var center = new EventCenter();
        var log = new List<string>();
        string name = path == "value" ? Name : EventName.APPLICATION_Quit;
        switch (path)
        {
            case "value":
                center.AddListener<int>(name, _ => throw new InvalidOperationException("boom"));
                center.AddListener<int>(name, v => log.Add("after:" + v));
                center.PostEvent(name, 3);
                break;
            case "no value":
                center.AddListener(name, () => throw new InvalidOperationException("boom"));
                center.AddListener(name, () => log.Add("after:3"));
                center.PostEvent(name);
                break;
            default:
                center.AddListener<object>(name, _ => throw new InvalidOperationException("boom"));
                center.AddListener<object>(name, _ => log.Add("after:3"));
                center.PostEvent(name);
                break;
        }
        // Each path is built to log the same text, so one check serves them all. The entry comes
        // from the second handler and proves that the first one's exception did not end the post.
        Assert.Equal(new[] { "after:3" }, log);
        Assert.True(host.Logs.Contains("boom", LogLevel.Error));
    }

    [Fact]
    public void A_one_shot_process_leaves_before_its_callback_posts_again()
    {
        var dispatcher = new EventDispatcher();
        int calls = 0;
        // The process registers itself when constructed, so the result need not be kept. The
        // callback posts the same event again: if the process were still listening at that point,
        // it would call itself without end.
        _ = new EventProcess(dispatcher, Name, () =>
        {
            calls++;
            dispatcher.DispatchEvent(Name);
        }, true);
        dispatcher.DispatchEvent(Name);
        Assert.Equal(1, calls);
        Assert.Equal(0, dispatcher.ListenerCount(Name));

        string? got = null;
        // With false as the last argument the process stays after its first event, so it receives
        // both "a" and "b".
        var keep = new EventProcess<string>(dispatcher, "V", v => got = v, false);
        dispatcher.DispatchEvent("V", "a");
        dispatcher.DispatchEvent("V", "b");
        Assert.Equal("b", got);
        keep.Destroy();
        // A second Destroy must be harmless. The value "c" posted afterwards no longer arrives, so
        // "b" remains.
        keep.Destroy();
        dispatcher.DispatchEvent("V", "c");
        Assert.Equal("b", got);
    }
}

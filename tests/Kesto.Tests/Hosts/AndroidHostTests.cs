/*
 * Checks the Android host layer: calls out to the activity, callbacks coming back through proxies,
 * and messages sent to named objects. The fake host runs its scripts on another thread, and
 * MainThreadProxyHandler holds their callbacks until the next frame. The tests therefore follow
 * one pattern: make the calls, wait for the other thread to finish, check that nothing has
 * arrived, step once, then check what did. AndroidHost.Current is shared static state, which an
 * engine reset returns to the null host.
 */
using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Hosts.Mobile;
using Kesto.Logging;
using Kesto.Testing;
using Kesto.Tests.Net;
using Xunit;

namespace Kesto.Tests.Hosts;

[Collection("Engine")]
public sealed class AndroidHostTests
{
    private const string LoginCallback = "com.kavogame.main.callback.ILoginCallback";
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Records each callback with its thread and frame, so a test can prove where and when it ran.
    /// </summary>
    private sealed class Seen
    {
        public readonly List<(string Method, string? Arg, int Thread, int Frame)> Calls = new();

        public void Add(string method, object?[] args)
        {
            // Only the first argument is kept. A host object is turned into its JSON text, so it
            // can be compared as a string; a call without arguments gives null.
            string? arg = args.Length == 0 ? null : args[0] is IAndroidObject o ? o.Call<string>("toJson") : args[0]?.ToString();
            Calls.Add((method, arg, Environment.CurrentManagedThreadId, Time.frameCount));
        }
    }

    [Fact]
    public void HostCallbacksFromAnotherThreadLandOnTheMainThreadNextFrame()
    {
        using var host = TestHost.Start();
        // The scripts answer through the interface name, so the proxy must be registered under
        // that same name to receive them.
        var fake = new FakeAndroidHost()
            .OnCall("Login", (h, _) => h.Callback(LoginCallback, "Success", FakeAndroidHost.DataObject("{\"accountId\":\"a1\"}")))
            .OnCall("Logout", (h, _) => h.Callback(LoginCallback, "Fail", "cancelled"));
        AndroidHost.Current = fake;
        var seen = new Seen();
        int hostThread = -1;
        // The wrapper is what moves the callback to the main thread; the fake itself invokes
        // proxies on its own thread.
        var proxy = AndroidHost.Current.RegisterProxy(LoginCallback, new MainThreadProxyHandler(seen.Add));
        AndroidHost.Current.CallActivity("RegisterLoginCallback", proxy);
        AndroidHost.Current.CallActivity("Login", "{}");
        AndroidHost.Current.CallActivity("Logout");
        // Captures the thread that scripts run on, to prove below that it is not the main one.
        fake.OnCall("Ping", (_, _) => hostThread = Environment.CurrentManagedThreadId);
        AndroidHost.Current.CallActivity("Ping");
        Assert.True(fake.WaitIdle(Wait));
        // The host has finished all its work by now, yet nothing may be delivered until a frame
        // runs.
        Assert.Empty(seen.Calls);
        host.Step();
        // Read after the step, this is still the number of the frame in which the callbacks ran.
        int frame = Time.frameCount;
        Assert.Equal(2, seen.Calls.Count);
        // Contains is used because the order of the two callbacks is not part of this check.
        Assert.Contains(seen.Calls, c => c.Method == "Success" && c.Arg == "{\"accountId\":\"a1\"}");
        Assert.Contains(seen.Calls, c => c.Method == "Fail" && c.Arg == "cancelled");
        foreach (var c in seen.Calls) Assert.Equal((Environment.CurrentManagedThreadId, frame), (c.Thread, c.Frame));
        Assert.NotEqual(Environment.CurrentManagedThreadId, hostThread);
        Assert.Equal(new[] { "RegisterLoginCallback", "Login", "Logout", "Ping" }, System.Linq.Enumerable.ToArray(System.Linq.Enumerable.Select(fake.Calls, c => c.Method)));
    }

    [Fact]
    public void AnswersFailuresAndObjectsFollowTheScript()
    {
        using var host = TestHost.Start();
        // Activity methods are scripted by bare name, static ones by class name, a dot and the
        // method name.
        var fake = new FakeAndroidHost()
            .Answer("GetHasLogan", _ => true)
            .Answer("GetSuccessResponseData", _ => FakeAndroidHost.DataObject("{\"accountName\":\"n\"}"))
            .Answer("com.example.Info.version", _ => "7")
            .Fail("UploadCloudSave", "host exploded");
        Assert.True(fake.CallActivity<bool>("GetHasLogan"));
        Assert.Equal("{\"accountName\":\"n\"}", fake.CallActivity<IAndroidObject>("GetSuccessResponseData")!.Call<string>("toJson"));
        Assert.Equal("7", fake.CallStatic<string>("com.example.Info", "version"));
        // A method with no script answers null instead of throwing.
        Assert.Null(fake.CallActivity<IAndroidObject>("Unknown"));
        Assert.Equal("host exploded", Assert.Throws<AndroidHostException>(() => fake.CallActivity("UploadCloudSave", "{}")).Message);
        var bridge = fake.New("com.example.Thing");
        bridge.Call("go", 1);
        Assert.Equal(("com.example.Thing", "go"), (fake.Calls[^1].Target, fake.Calls[^1].Method));
    }

    [Fact]
    public void DesktopDefaultIsTheNullHostThatAnswersNothing()
    {
        using var host = TestHost.Start();
        // Installs a fake first, so the reset below has something to replace.
        AndroidHost.Current = new FakeAndroidHost();
        Engine.Reset();
        var h = AndroidHost.Current;
        Assert.Same(NullHost.Instance, h);
        Assert.False(h.IsAndroid || h.HasActivity);
        Assert.False(h.CallActivity<bool>("GetHasLogan"));
        // New still returns an object here, and it is the call on that object that gives null.
        Assert.Null(h.New("x").Call<string>("toJson"));
        // Has no assert: the call passes by not throwing.
        h.CallActivity("Login", "{}");
    }

    private sealed class Receiver : Behaviour
    {
        public readonly List<(string Text, int Thread)> Got = new();

        public void OnHostMessage(string text) => Got.Add((text, Environment.CurrentManagedThreadId));
    }

    [Fact]
    public void InboundMessagesReachTheNamedObjectOnTheMainThread()
    {
        using var host = TestHost.Start();
        var receiver = new GameObject("HostReceiver").AddComponent<Receiver>();
        // Sends from a pool thread, as a host would; the second message names an object that does
        // not exist.
        var send = System.Threading.Tasks.Task.Run(() =>
        {
            AndroidHost.SendMessage("HostReceiver", "OnHostMessage", "hello");
            AndroidHost.SendMessage("Nobody", "OnHostMessage", "lost");
        });
        Assert.True(NetPump.Join(send));
        Assert.Empty(receiver.Got);
        host.Step();
        Assert.Equal(("hello", Environment.CurrentManagedThreadId), Assert.Single(receiver.Got));
        // The lost message leaves a warning naming its target, and does not stop the one before
        // it.
        Assert.True(host.Logs.Contains("Nobody", LogLevel.Warning));
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheNextRuns()
    {
        using var host = TestHost.Start();
        var fake = new FakeAndroidHost();
        int ran = 0;
        fake.RegisterProxy("A", new MainThreadProxyHandler((m, _) => throw new InvalidOperationException("boom")));
        fake.RegisterProxy("B", new MainThreadProxyHandler((m, _) => ran++));
        // Each raise is joined in turn, so the throwing callback is queued ahead of the counting
        // one. Otherwise the count could reach 1 before the failure and prove nothing.
        Assert.True(NetPump.Join(fake.Raise("A", "x")));
        Assert.True(NetPump.Join(fake.Raise("B", "y")));
        host.Step();
        Assert.Equal(1, ran);
        Assert.True(host.Logs.Contains("boom", LogLevel.Error));
    }
}

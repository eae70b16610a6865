/*
 * Checks that the ads and Harmony bridges report back through callbacks, and that failures come
 * back as results or log entries rather than exceptions. Fakes stand in for the devices: scripted
 * ads and Android hosts answer from other threads, so a test waits for them to go idle before it
 * reads the recorder. Harmony callbacks are queued instead, and run only when the test host steps
 * a frame.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using Kesto.Core;
using Kesto.Hosts.Mobile;
using Kesto.Logging;
using Kesto.Testing;
using Kesto.Tests.Net;
using Xunit;

namespace Kesto.Tests.Hosts;

[Collection("Engine")]
public sealed class AdsAndHarmonyTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Serves as both callback interfaces, so one ordered list shows which answers came and in what
    /// order.
    /// </summary>
    private sealed class Answers : IAdsInitCallback, IAdsRewardCallback
    {
        public readonly List<string> Got = new();
        /// <summary>
        /// Starts at -1, which is no managed thread id, so it differs from real ids until a
        /// callback arrives.
        /// </summary>
        public int Thread = -1;

        private void Add(string s)
        {
            // Callbacks come from a worker thread, so the append is locked; tests read the list
            // only after the bridge or host has finished.
            lock (Got) Got.Add(s);
            Thread = Environment.CurrentManagedThreadId;
        }

        public void OnInitialized() => Add("init");

        public void OnClosed(bool verified) => Add("closed:" + verified);

        public void OnFailed(string message) => Add("failed:" + message);
    }

    /// <summary>
    /// A null expectation means that no callback may arrive at all, which is the Silence case.
    /// </summary>
    [Theory]
    [InlineData(FakeAdOutcome.Verified, "closed:True")]
    [InlineData(FakeAdOutcome.Unverified, "closed:False")]
    [InlineData(FakeAdOutcome.Fail, "failed:" + FakeAdsBridge.FailureMessage)]
    [InlineData(FakeAdOutcome.Silence, null)]
    public void FakeAdsAnswerFromAWorkerThread(FakeAdOutcome outcome, string? expected)
    {
        var bridge = new FakeAdsBridge(outcome);
        var answers = new Answers();
        bridge.ShowRewardAd("unit-1", answers);
        Assert.True(bridge.WaitIdle(Wait));
        if (expected == null) Assert.Empty(answers.Got);
        else
        {
            Assert.Equal(expected, Assert.Single(answers.Got));
            Assert.NotEqual(Environment.CurrentManagedThreadId, answers.Thread);
        }
        // The call is recorded whatever the outcome, even when nothing is answered.
        Assert.Equal(new[] { "showRewardAd:unit-1" }, bridge.Calls);
    }

    [Fact]
    public void AndroidAdsBridgeDrivesTheHostClassThroughProxies()
    {
        using var host = TestHost.Start();
        var fake = new FakeAndroidHost()
            .OnCall(AndroidAdsBridge.BridgeClass + ".initialize", (h, _) => h.Callback(AndroidAdsBridge.InitCallbackInterface, "onInitialized"))
            .OnCall(AndroidAdsBridge.BridgeClass + ".showRewardAd", (h, _) => h.Callback(AndroidAdsBridge.RewardCallbackInterface, "onClosed", true));
        var bridge = new AndroidAdsBridge(fake);
        var answers = new Answers();
        bridge.Initialize("{\"enableGetOaid\":true}", answers);
        // Waiting here, before the second call, fixes the order of the two answers asserted below.
        Assert.True(fake.WaitIdle(Wait));
        bridge.ShowRewardAd("unit-2", answers);
        Assert.True(fake.WaitIdle(Wait));
        Assert.Equal(new[] { "init", "closed:True" }, answers.Got);
        var calls = System.Linq.Enumerable.ToArray(System.Linq.Enumerable.Select(fake.Calls, c => c.Method));
        // A single "<new>" shows that both calls share one host object; it also puts showRewardAd
        // at index 2.
        Assert.Equal(new[] { "<new>", "initialize", "showRewardAd" }, calls);
        Assert.Equal("unit-2", fake.Calls[2].Args[0]);
        var failing = new FakeAndroidHost().Fail(AndroidAdsBridge.BridgeClass + ".showRewardAd", "no ads");
        var failed = new Answers();
        new AndroidAdsBridge(failing).ShowRewardAd("u", failed);
        // There is no wait before this assert, so a host failure must reach OnFailed before
        // ShowRewardAd returns.
        Assert.Equal(new[] { "failed:no ads" }, failed.Got);
    }

    /// <summary>
    /// The first library cannot be loaded, which is only a warning; the second loads but lacks the
    /// functions, which is an error.
    /// </summary>
    [Theory]
    [InlineData("libentry.so", LogLevel.Warning, "not present")]
    [InlineData("libc.so.6", LogLevel.Error, "EntryPointNotFoundException: ")]
    public void AMissingNativeLibraryOrFunctionDoesNotThrow(string library, LogLevel level, string text)
    {
        using var host = TestHost.Start();
        var native = new HarmonyNativeHost(library);
        Assert.False(native.SetKeyEventCallback((_, _) => { }));
        Assert.False(native.SetDeviceTypeCallback(_ => { }));
        Assert.False(native.NotifyStarted("started"));
        Assert.True(host.Logs.Contains(text, level));
        Assert.False(HarmonyHost.Current.NotifyStarted("started"));
    }

    [Fact]
    public void HarmonyCallbacksRunOnTheMainThreadAndAMissingFunctionKeepsEarlierRegistrations()
    {
        using var host = TestHost.Start();
        // The named function is the one this fake lacks, so only NotifyStarted fails.
        var fake = new FakeHarmonyHost("notifyGameStarted");
        var events = new List<string>();
        int main = Environment.CurrentManagedThreadId;
        Assert.True(fake.SetKeyEventCallback((code, pressed) => events.Add("key:" + code + ":" + pressed + ":" + (Environment.CurrentManagedThreadId == main))));
        Assert.True(fake.SetDeviceTypeCallback(type => events.Add("device:" + type)));
        Assert.False(fake.NotifyStarted("up"));
        Assert.Equal(1, host.Logs.Count(LogLevel.Error));
        // Joining each raise before the next fixes the queue order: device first, then key,
        // although the key callback was registered first.
        Assert.True(NetPump.Join(fake.RaiseDeviceType(HarmonyNativeHost.PcDeviceType)));
        Assert.True(NetPump.Join(fake.RaiseKey(HarmonyNativeHost.BackKeyCode, true)));
        Assert.Empty(events);
        host.Step();
        Assert.Equal(new[] { "device:2", "key:2070:True:True" }, events);
    }
}

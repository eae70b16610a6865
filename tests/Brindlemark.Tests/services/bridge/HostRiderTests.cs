/*
 * Drives three host-facing pieces through fakes: the HarmonyOS keyboard callbacks, the desktop
 * window tool and the account bridge. A test starts a TestHost, puts its fake into the static
 * Current slot, and only then calls the code under test. Calls raised by a fake host run as tasks,
 * so the test waits for them with HostThreads.Done and then runs frames, in which their effects
 * arrive on the main thread. The slots are static state, which is why the tests share one xUnit
 * collection and do not run in parallel.
 */
using KavoGame;
using Kesto.Core;
using Kesto.Hosts.Desktop;
using Kesto.Hosts.Mobile;
using Kesto.Testing;
using LumoraGameService;
using Xunit;

namespace Brindlemark.Tests.Services.Bridge;

/// <summary>HarmonyOS keys, the desktop window tool and the account bridge.</summary>
[Collection("Engine")]
public class HostRiderTests
{
    private sealed class CountingBack
    {
        public int Backs;
        public int Thread = -1;

        /// <summary>
        /// Subscribes on construction, so it must exist before the first key is raised or a back
        /// would go uncounted.
        /// </summary>
        public CountingBack(BaseBackManager manager) => manager.AddListener(EventName.CUSTOM_BACK, () =>
        {
            Backs++;
            Thread = Environment.CurrentManagedThreadId;
        });
    }

    [Fact]
    public void TheBackKeyActsOnlyOnAPcAndOnTheMainThread()
    {
        using var host = TestHost.Start();
        var harmony = new FakeHarmonyHost();
        HarmonyHost.Current = harmony;
        Visitor.Back = new BaseBackManager();
        var back = new CountingBack(Visitor.Back);
        HMSKeyboard.Init();
        // No device type has been reported yet, so this key must leave the count at zero.
        HostThreads.Done(harmony.RaiseKey(2070, true));
        host.RunFrames(3);
        Assert.Equal(0, back.Backs);
        HostThreads.Done(harmony.RaiseDeviceType(1));
        host.RunFrames(2);
        Assert.False(HMSKeyboard.IsHMSPC);
        HostThreads.Done(harmony.RaiseDeviceType(2));
        host.RunFrames(2);
        Assert.True(HMSKeyboard.IsHMSPC);
        // Three raises must add up to two backs; only the total is checked.
        HostThreads.Done(harmony.RaiseKey(2070, true));
        HostThreads.Done(harmony.RaiseKey(2070, false));
        HostThreads.Done(harmony.RaiseKey(13, true));
        host.RunFrames(3);
        Assert.Equal(2, back.Backs);
        // The test body runs on the main thread, so equal ids show the listener was not called
        // from the task that raised the key.
        Assert.Equal(Environment.CurrentManagedThreadId, back.Thread);
    }

    [Fact]
    public void AMissingStartNoticeLogsOneErrorAndKeepsTheCallbacks()
    {
        using var host = TestHost.Start();
        var harmony = new FakeHarmonyHost("notifyGameStarted");
        HarmonyHost.Current = harmony;
        HMSKeyboard.Init();
        Assert.Single(host.Logs.Entries, e => e.Message.StartsWith("EntryPointNotFoundException: ", StringComparison.Ordinal));
        // The device type still gets through, which shows that the failed start notice did not
        // stop the callbacks from being registered.
        HostThreads.Done(harmony.RaiseDeviceType(2));
        host.RunFrames(2);
        Assert.True(HMSKeyboard.Enabled);
    }

    [Theory]
    [InlineData(true, true, WindowsTool.WS_POPUP, 0, 0, 1920, 1040)]
    [InlineData(true, false, (WindowsTool.FramedStyle & ~WindowsTool.WS_CAPTION) | WindowsTool.WS_THICKFRAME, 10, 20, 100, 200)]
    [InlineData(false, true, WindowsTool.WS_POPUP, 0, 0, 1920, 1040)]
    [InlineData(false, false, WindowsTool.WS_POPUP, 10, 20, 100, 200)]
    public void NoFrameFormsSetTheStyleAndPlaceTheWindow(bool isDrag, bool isMax, int style, int x, int y, int w, int h)
    {
        using var host = TestHost.Start();
        var window = new HeadlessWindowSystem(display: new Resolution(1920, 1080, 60), taskBarHeight: 40);
        DesktopWindow.Current = window;
        var tool = new WindowsTool();
        Assert.Equal(40, tool.GetTaskBarHeight());
        // Fractions are cut, not rounded: 100.7 gives a width of 100. When maximised the rectangle
        // is ignored and the window fills the display above the task bar, 1080 - 40 = 1040 high.
        tool.SetNoFrameWindow(new Rect(10.9f, 20.5f, 100.7f, 200.2f), isMax, isDrag);
        Assert.Equal(style, tool.Style);
        Assert.True(window.borderless);
        Assert.Equal(new WindowRect(x, y, w, h), window.windowRect);
        Assert.Equal(new Rect(x, y, w, h), tool.GetWindowInfo());
        tool.ChangeTitleText();
        Assert.Equal("", window.title);
        tool.SetMinWindows();
        Assert.True(window.Minimized);
    }

    [Fact]
    public void TheAccountBridgeIsOneObjectAndAcceptsOnlyCredentials()
    {
        using var host = TestHost.Start();
        var fake = new FakeAndroidHost();
        AndroidHost.Current = fake;
        var bridge = AccountBridge.Instance;
        Assert.Same(bridge, AccountBridge.Instance);
        // Instance has been read twice by now, yet the host may have seen only one init call.
        Assert.Single(fake.Calls, c => c.Method == "AccountBridgeInit" && (string?)c.Args[0] == "AccountBridge");
        var heard = new List<AppThirdAuth>();
        bridge.ChannelLoginSuccessful += heard.Add;
        bridge.LoginSucceed("{\"platform\":\"tap\",\"data\":{\"uid\":\"chan-secret-u9\"},\"ignoreBinding\":true}");
        Assert.Equal("tap", Assert.Single(heard).platform);
        var kept = bridge.GetAppThirdAuth;
        // Unreadable JSON must keep the earlier credentials object and raise no event, so heard
        // stays at one.
        bridge.RequestAccountInformationSucceed("{broken");
        Assert.Same(kept, bridge.GetAppThirdAuth);
        Assert.Single(heard);
        Assert.Contains(host.Logs.Entries, e => e.Message.StartsWith("BridgeManager: 解析AppThirdAuth信息失败 - ", StringComparison.Ordinal));
        // The target name must match the one passed to AccountBridgeInit. Unlike the direct calls
        // above, this one needs frames to arrive.
        AndroidHost.SendMessage("AccountBridge", "LoginSucceed", "{\"platform\":\"tap2\"}");
        host.RunFrames(2);
        Assert.Equal(2, heard.Count);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Message.Contains("chan-secret-", StringComparison.Ordinal));
    }
}

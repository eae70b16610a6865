/*
 * Drives AntiGUIControl by window name and checks which windows are shown, their order in the
 * layer, the backdrop, the cache and the logged failures. Each test works inside its own
 * KitFixture, disposed at the end, because the control, its events and KitProbe.Calls are static.
 * Windows the control has loaded are compared by instance to tell a cached one from a new one.
 */
using KavoGame.AntiAddiction;
using Kesto.Core;
using Kesto.Logging;
using Xunit;

namespace Brindlemark.Tests.AntiAddiction;

[Collection("Engine")]
public class AntiGUIControlTests
{
    // Steps: "open W", "close W", "toggle W", "closeall", "tap" (on the backdrop), and "reopen-on-close W" (a screen
    // event handler that opens W when any window closes). Result: shown list | current | window layer | backdrop alpha.
    [Theory]
    [InlineData("open KitA;open KitA", "KitA|KitA|#,KitA|0.3", "KitA.showing,KitA.showed")]
    [InlineData("close KitA", "||-|", "")]
    [InlineData("open KitA;open KitB;open KitN", "KitA,KitB,KitN|KitN|KitA,#,KitB,KitN|0.5", "")]
    [InlineData("open KitA;open KitB;open KitA", "KitA,KitB|KitB|#,KitB,KitA|0.5", "")]
    [InlineData("open KitA;open KitB;close KitB", "KitA|KitA|#,KitA|0.3", "")]
    [InlineData("open KitA;close KitA", "||-|", "KitA.showing,KitA.showed,KitA.closing,KitA.closed")]
    [InlineData("open KitA;tap", "KitA|KitA|#,KitA|0.3", "KitA.showing,KitA.showed,KitA.tap")]
    [InlineData("open KitA;open KitN;tap", "KitA,KitN|KitN|#,KitA,KitN|0.3", "")]
    [InlineData("toggle KitA", "KitA|KitA|#,KitA|0.3", "")]
    [InlineData("toggle KitA;toggle KitA", "||-|", "")]
    [InlineData("closeall", "||-|", "")]
    [InlineData("open KitA;open KitB;open KitN;closeall", "||-|", "")]
    [InlineData("open KitN;reopen-on-close KitB;close KitN", "KitB|KitB|#,KitB|0.5", "")]
    public void WindowsOpenAndCloseByNameOverOneBackdrop(string steps, string expected, string calls)
    {
        // Reopening a shown window changes the layer but not the list: after A, B, A the list is
        // still KitA,KitB with KitB current, while KitA moves to the end of the layer. In the
        // rows, opening KitN leaves the # entry where it was: A, B, N gives KitA,#,KitB,KitN with
        // alpha 0.5, the values set by KitB.
        using var kit = new KitFixture();
        foreach (var step in steps.Split(';'))
        {
            var parts = step.Split(' ');
            // "closeall" and "tap" carry no name and leave this empty.
            string name = parts.Length > 1 ? parts[1] : string.Empty;
            switch (parts[0])
            {
                case "open": AntiGUIControl.OpenWindow(name); break;
                case "close": AntiGUIControl.CloseWindow(name); break;
                case "toggle": AntiGUIControl.OpenOrCloseWindow(name); break;
                case "closeall": AntiGUIControl.CloseAllWindows(); break;
                case "tap": AntiGUIControl.DarkModal!.OnClickDarkModal(); break;
                // Opens a window from within another's closing. In the last row, closing KitN
                // therefore ends with KitB alone on show.
                case "reopen-on-close": AntiScreen.On_ClosedHandle += _ => AntiGUIControl.OpenWindow(name); break;
            }
        }
        var dark = AntiGUIControl.DarkModal!;
        // An inactive backdrop gives an empty text, which is why rows with nothing shown end in a
        // bare "|". The invariant culture keeps the decimal point on any machine.
        string alpha = dark.gameObject.activeSelf ? dark.darkImage!.color.a.ToString(System.Globalization.CultureInfo.InvariantCulture) : string.Empty;
        string order = kit.LayerOrder();
        Assert.Equal(expected, string.Join("|", string.Join(",", AntiGUIControl.CurrentWindowList), AntiGUIControl.CurrentWindowName, order.Length == 0 ? "-" : order, alpha));
        // An empty calls column means the events are not checked for that row, not that none are
        // expected.
        if (calls.Length > 0) Assert.Equal(calls, string.Join(",", KitProbe.Calls));
    }

    [Fact]
    public void CloseAllClosesInTheOrderShownAndAClosedNeverOpenedWindowIsCached()
    {
        using var kit = new KitFixture();
        var changes = 0;
        AntiGUIControl.On_WindowChangeHandle += () => changes++;
        // GetWindow loads the window without opening it. Closing it in that state must neither
        // discard the instance nor raise a change.
        var never = AntiGUIControl.GetWindow("KitN");
        AntiGUIControl.CloseWindow("KitN");
        Assert.Same(never, AntiGUIControl.GetWindow("KitN"));
        Assert.Equal(0, changes);

        AntiGUIControl.OpenWindow("KitA");
        AntiGUIControl.OpenWindow("KitB");
        AntiGUIControl.OpenWindow("KitN");
        // Drops the events of the three opens, so that the list below holds only what
        // CloseAllWindows caused.
        KitProbe.Calls.Clear();
        AntiGUIControl.CloseAllWindows();
        Assert.Equal("KitA.closed,KitB.closed,KitN.closed", string.Join(",", KitProbe.Calls.Where(c => c.EndsWith(".closed"))));
        // Six matches one change for each of the three opens and three closes; the earlier close
        // of the unopened KitN adds none.
        Assert.Equal((string.Empty, 6), (AntiGUIControl.CurrentWindowName, changes));
        Assert.Null(AntiGUIControl.CurrentWindow);
    }

    [Fact]
    public void AWindowWhoseObjectIsGoneLoadsAnew()
    {
        using var kit = new KitFixture();
        AntiGUIControl.OpenWindow("KitA");
        AntiGUIControl.CloseWindow("KitA");
        var first = AntiGUIControl.GetWindow("KitA")!;
        // DestroyImmediate works at once, without a frame in between, so the next open meets a
        // window that was loaded but whose object is gone.
        Kesto.Core.KObject.DestroyImmediate(first.gameObject);

        AntiGUIControl.OpenWindow("KitA");
        var second = AntiGUIControl.GetWindow("KitA")!;
        Assert.NotSame(first, second);
        Assert.True(second.IsOpened && second.gameObject.activeSelf);
        Assert.Equal("#,KitA", kit.LayerOrder());
    }

    [Fact]
    public void AWindowNotCachedIsDestroyedWhenItClosesAndCleaningDropsClosedOnes()
    {
        using var kit = new KitFixture();
        AntiGUIControl.OpenWindow("KitD");
        var d = AntiGUIControl.GetWindow("KitD")!;
        AntiGUIControl.CloseWindow("KitD");
        // A frame has to run before the check, because the destruction is not expected to show
        // until then.
        kit.Host.Step();
        Assert.True(d.IsDestroyed);

        AntiGUIControl.OpenWindow("KitA");
        // KitB is loaded but never opened, so it counts as closed and is dropped by the cleaning,
        // while the open KitA stays.
        var b = AntiGUIControl.GetWindow("KitB")!;
        var a = AntiGUIControl.GetWindow("KitA")!;
        AntiGUIControl.CleanUICache();
        kit.Host.Step();
        Assert.Equal((true, false), (b.IsDestroyed, a.IsDestroyed));
    }

    [Fact]
    public void TheMessageBoxIsRegisteredAndBackClosesIt()
    {
        // The test registers nothing itself, so the configuration found below must come from the
        // kit's own setup.
        using var kit = new KitFixture();
        Assert.Equal("AntiMessageBoxWindow", AntiGUIControl.GetWindowCfg(AntiMessageBoxWindow.WINDOW_NAME)!.resourceName);
        AntiMessageBoxWindow.Open(new object[] { "联系方式", "客服" });
        Assert.True(AntiMessageBoxWindow.IsOpen);
        AntiGUIControl.CurrentWindow!.BackScreen();
        Assert.False(AntiMessageBoxWindow.IsOpen);
    }

    [Theory]
    [InlineData(new object[] { "T" }, "T", "before")]
    [InlineData(new object[] { 5, "I" }, "Title", "I")]
    [InlineData(new object[] { "T", "I", 3 }, "T", "I")]
    [InlineData(new object[] { }, "Title", "before")]
    [InlineData(new object[] { "T", 7 }, "T", "before")]
    public void TheMessageBoxTakesItsTextsFromStringArguments(object[] arg, string title, string info)
    {
        using var kit = new KitFixture();
        var box = (AntiMessageBoxWindow)AntiGUIControl.GetWindow(AntiMessageBoxWindow.WINDOW_NAME)!;
        // The preset texts reveal which fields were left alone. Arguments count by position, not
        // by order among the strings: { 5, "I" } keeps "Title" and still sets the second text to
        // "I".
        box.title!.text = "Title";
        box.infomation!.text = "before";
        AntiMessageBoxWindow.Open(arg);
        Assert.Equal((title, info), (box.title.text, box.infomation.text));
        box.ClickClose();
        Assert.False(AntiMessageBoxWindow.IsOpen);
    }

    [Fact]
    public void EachFailureIsReported()
    {
        // The uninitialized kit is disposed before the next one starts. Its two warnings come from
        // the open and from the lookup.
        using (var cold = new KitFixture(init: false))
        {
            AntiGUIControl.OpenWindow("KitA");
            Assert.Null(AntiGUIControl.GetWindow("KitA"));
            Assert.Equal(2, cold.Host.Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Message == AntiGUIControl.NotInitialized));
        }

        using var kit = new KitFixture();
        AntiGUIControl.RegisterWindow(new AntiGUIControl.ScreenCacheCfg("KitA", "KitA"));
        // Passes a different resource under the same name, so the check below shows that the
        // duplicate does not replace the existing entry.
        AntiGUIControl.RegisterWindow(new AntiGUIControl.ScreenCacheCfg("KitA", "KitB"));
        Assert.Equal("KitA", AntiGUIControl.GetWindowCfg("KitA")!.resourceName);
        AntiGUIControl.OpenWindow("Nope");
        AntiGUIControl.OpenWindow("KitPlain");
        // A missing prefab and a prefab without the window script each log an error, and neither
        // may leave a name in the shown list.
        Assert.Empty(AntiGUIControl.CurrentWindowList);
        var logs = kit.Host.Logs;
        Assert.True(logs.Contains("重复注册ScreenName：KitA", LogLevel.Error));
        Assert.True(logs.Contains("未找到预制:Windows/Nope", LogLevel.Error));
        Assert.True(logs.Contains("KitPlain预制未添加KavoWindow脚本!", LogLevel.Error));

        // With the resource root moved to the host's data folder, ShowMessage returns null; unlike
        // the failures above, this one must add no log entry.
        Kesto.Resources.Resources.Root = kit.Host.DataDir;
        int before = logs.Entries.Count;
        Assert.Null(AntiMessageBoard.ShowMessage("x", AntiMessageBoard.MessageBoardType.Normal));
        Assert.Equal(before, logs.Entries.Count);
    }
}

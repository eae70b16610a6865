/*
 * Checks the account kit's window manager, ALGUIControl, with its backdrop and window cache, and
 * two rules about screen shape. The window tests start an AccountRig, drive ALGUIControl by window
 * name and read back its window list, current window, layer and DarkModal. GetWindow returns the
 * cached window for a name and opening shows that same object, so a test can change modal or
 * modalAlpha beforehand. Until the system is started, GetWindow returns null and nothing opens.
 */
using System.Globalization;
using System.Numerics;
using Kesto.Rendering;
using LumoraGameService.UserLogin;
using Xunit;

namespace Brindlemark.Tests.Services.Account;

[Collection("Engine")]
public class AccountKitTests
{
    // A = "UserLogin" (modal 0.3), B = "Information" made modal 0.5, N = "UserRegister" made not modal.
    // Steps: "open X", "open! X" (closing the current first), "close X", "closeall". Result: shown | current | layer | alpha.
    [Theory]
    [InlineData("open A;open B", "A,B|B|A,#,B|0.5")]
    [InlineData("open A;open B;close B", "A|A|#,A|0.3")]
    [InlineData("open N;open B;close B", "N|N|N|")]
    [InlineData("open A;open B;close A", "B|B|#,B|0.5")]
    [InlineData("open A;open! B", "B|B|#,B|0.5")]
    [InlineData("open A;open B;open A", "A,B|B|#,B,A|0.5")]
    [InlineData("open A;open B;open N;closeall", "||-|")]
    [InlineData("close A", "||-|")]
    public void WindowsStackOverOneBackdropBeneathTheNewestModal(string steps, string expected)
    {
        using var rig = new AccountRig();
        var names = new Dictionary<string, string> { ["A"] = UserLoginWindow.WindowName, ["B"] = InformationWindow.WindowName, ["N"] = UserRegisterWindow.WindowName };
        // Set before any step runs: GetWindow yields the window without opening it, and the later
        // opening shows the same object with these values.
        ALGUIControl.GetWindow(names["B"])!.modalAlpha = 0.5f;
        ALGUIControl.GetWindow(names["N"])!.modal = false;
        // Trace of "open A;open B;open A": the third step only raises A in the layer, so the order
        // becomes #,B,A, while B stays current and the backdrop stays beneath B with 0.5. Closing
        // B instead moves the backdrop under A with 0.3.
        foreach (var step in steps.Split(';'))
        {
            var p = step.Split(' ');
            switch (p[0])
            {
                case "open": ALGUIControl.OpenWindow(names[p[1]]); break;
                case "open!": ALGUIControl.OpenWindow(names[p[1]], true, null); break;
                case "close": ALGUIControl.CloseWindow(names[p[1]]); break;
                case "closeall": ALGUIControl.CloseAllWindows(); break;
            }
        }
        var back = names.ToDictionary(kv => kv.Value, kv => kv.Key);
        var layer = ALGUIControl.WindowLayer!;
        var order = new List<string>();
        for (int i = 0; i < layer.childCount; i++)
        {
            var go = layer.GetChild(i).gameObject;
            // Inactive children, such as a hidden backdrop, are not on screen and must not count;
            // later siblings lie above earlier ones.
            if (!go.activeSelf) continue;
            var w = go.GetComponent<ALWindow>();
            // An active child without an ALWindow is taken to be the backdrop.
            order.Add(w != null ? back[w.screenName] : "#");
        }
        var dark = ALGUIControl.DarkModal!;
        string alpha = dark.gameObject.activeSelf ? dark.darkImage!.color.a.ToString(CultureInfo.InvariantCulture) : "";
        string shown = string.Join(",", ALGUIControl.CurrentWindowList.Select(n => back[n]));
        // With no window open the name is empty, which is no key in back and would throw.
        string current = ALGUIControl.CurrentWindowName.Length == 0 ? "" : back[ALGUIControl.CurrentWindowName];
        Assert.Equal(expected, string.Join("|", shown, current, order.Count == 0 ? "-" : string.Join(",", order), alpha));
    }

    [Fact]
    public void ASecondOpeningOnlyRaisesTheWindowUnlessTheCurrentIsClosedFirst()
    {
        using var rig = new AccountRig();
        InformationWindow.Open("一", "first");
        // The window is still open, so this call does not hand over its text; passing true below
        // closes the current window first, and the reopening takes the new arguments.
        InformationWindow.Open("二", "second");
        Assert.Equal("一/first", rig.Shown);
        ALGUIControl.OpenWindow(InformationWindow.WindowName, true, new object[] { "三", "third" });
        Assert.Equal("三/third", rig.Shown);
        Assert.Equal(new[] { InformationWindow.WindowName }, ALGUIControl.CurrentWindowList);
    }

    [Fact]
    public void NothingOpensBeforeTheStartAndAnEmptyKitHasNoCurrentWindow()
    {
        using var rig = new AccountRig(start: false);
        UserLoginWindow.Open(null, null, false);
        ALGUIControl.OpenMessageBox(TipMessageBox.BoxName);
        Assert.False(UserLoginWindow.IsOpen());
        Assert.Null(ALGUIControl.GetWindow(UserLoginWindow.WindowName));

        AccountLoginSystem.Instance.StartSystem("lumora", true, false);
        Assert.Equal(string.Empty, ALGUIControl.CurrentWindowName);
        Assert.Null(ALGUIControl.CurrentWindow);
        // With no window open this must do nothing rather than fail on the missing current window.
        ALGUIControl.CloseCurrentWindow();
        Assert.False(ALGUIControl.DarkModal!.gameObject.activeSelf);
        Assert.Equal("DarkModal", ALGUIControl.DarkModal.name);
    }

    [Fact]
    public void CleanUICacheKeepsShownWindowsAndForgetsClosedOnes()
    {
        using var rig = new AccountRig();
        InformationWindow.Open("t", "m");
        // Fetched but never opened, so it counts as closed for the clean-up.
        var closed = ALGUIControl.GetWindow(UserRegisterWindow.WindowName)!;
        var shown = ALGUIControl.GetWindow(InformationWindow.WindowName)!;
        ALGUIControl.CleanUICache();
        rig.Host.Step();
        Assert.True(closed.IsDestroyed());
        Assert.Same(shown, ALGUIControl.GetWindow(InformationWindow.WindowName));
        Assert.NotSame(closed, ALGUIControl.GetWindow(UserRegisterWindow.WindowName));
    }

    [Fact]
    public void ABackdropTapReachesOnlyTheCurrentWindow()
    {
        using var rig = new AccountRig();
        ALGUIControl.OpenWindow(UserLoginWindow.WindowName);
        var login = ALGUIControl.GetWindow(UserLoginWindow.WindowName)!;
        ALGUIControl.GetWindow(UserRegisterWindow.WindowName)!.modal = false;
        ALGUIControl.OpenWindow(UserRegisterWindow.WindowName);
        // The backdrop belongs to the newest modal window, the login, although the non-modal
        // register window above it is current.
        Assert.Same(login, ALGUIControl.DarkModal!.bindWindow);
        // The bound window is not the current one, so the tap closes neither.
        ALGUIControl.DarkModal.OnClickDarkModal();
        Assert.True(UserLoginWindow.IsOpen());
        Assert.Equal(UserRegisterWindow.WindowName, ALGUIControl.CurrentWindowName);
    }

    [Fact]
    public void RegistrationTwiceAndMissingTemplatesAreLoggedAndRefused()
    {
        using var rig = new AccountRig();
        // The second registration names another template and is refused, so the login window still
        // comes from the first.
        ALGUIControl.RegisterWindow(new ALGUIControl.ScreenCacheCfg(UserLoginWindow.WindowName, "Elsewhere"));
        Assert.True(rig.Host.Logs.Contains("重复注册ScreenName：UserLogin"));
        Assert.NotNull(ALGUIControl.GetWindow(UserLoginWindow.WindowName));

        ALGUIControl.OpenWindow("NoSuchWindow");
        Assert.True(rig.Host.Logs.Contains("未找到预制:Windows/NoSuchWindow"));
        // A template that exists but carries no account window component.
        ALGUIControl.RegisterWindow(new ALGUIControl.ScreenCacheCfg("Plain", "TipsWindow"));
        ALGUIControl.OpenWindow("Plain");
        Assert.True(rig.Host.Logs.Contains("Plain预制未添加KavoWindow脚本!"));
        Assert.Empty(ALGUIControl.CurrentWindowList);
    }

    [Theory]
    [InlineData(1080, 2340, false, 1080, 1920, 0f)]
    [InlineData(1920, 1080, true, 1920, 1080, 0f)]
    [InlineData(2340, 1080, true, 1920, 1080, 1f)]
    [InlineData(1080, 1920, false, 1080, 1920, 1f)]
    [InlineData(1920, 1080, false, 1920, 1080, 1f)]
    public void TheScalerFollowsTheScreenShapeAndTheMatchTheOrientationAndRatio(int w, int h, bool landscape, int rw, int rh, float match)
    {
        // The reference size follows the shape: wider than high gives 1920 by 1080 whatever the
        // flag. At exactly that shape the flag decides the match: 0 with landscape and 1 without.
        // A longer 2340 by 1080 in landscape gives 1.
        var (reference, m) = ALCanvas.Scale(w, h, landscape);
        Assert.Equal((new Vector2(rw, rh), match), (reference, m));
    }

    [Theory]
    [InlineData(1080, 2340, true)]
    [InlineData(1080, 1920, false)]
    [InlineData(1000, 1860, false)]
    public void FullDisplayIsALongSideOverShortAbove186(int w, int h, bool full)
    {
        using var rig = new AccountRig(start: false);
        Screen.SetSize(w, h);
        // The limit is strict: 2340/1080 is about 2.17 and full, 1920/1080 is about 1.78 and not,
        // and 1860/1000 is exactly 1.86 and still not.
        Assert.Equal(full, AccountLoginSystem.IsFullDisplay);
    }
}

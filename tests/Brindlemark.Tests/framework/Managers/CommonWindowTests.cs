/*
 * Exercises the message box, the busy mask, failed windows and the back key through the running
 * framework instead of managers built by hand. Started() brings up the start scene and the global
 * texts; a test then makes its requests through FrameWork or the Visitor managers, lets frames
 * run, and reads the window list and the labels on the screen's object. Templates load over
 * several frames, so a window can be listed as opened before it is shown. Much of what is checked
 * here happens in that gap.
 */
using System.Collections.Generic;
using KavoGame;
using Kesto.Core;
using Kesto.Input;
using Kesto.Scenes;
using Kesto.Testing;
using Kesto.UI;
using Xunit;

namespace Brindlemark.Tests.framework.Managers;

/// <summary>The message box, the busy mask and the back key on the started framework (start scene, built-in templates).</summary>
[Collection("Engine")]
public class CommonWindowTests
{
    /// <summary>
    /// The game content must be in use before the scene loads, and the frames let the framework
    /// start. The texts go in afterwards, and a test can then rely on ids 9001, 9002 and 9051. The
    /// caller owns the host and disposes it.
    /// </summary>
    private static TestHost Started()
    {
        var host = TestHost.Start();
        framework.GameContent.Use();
        SceneManager.LoadScene("Start", LoadSceneMode.Single);
        host.RunFrames(2);
        LocalizationManager.Instance.GlobalLocalizeCfg.LoadCSV(framework.Localization.TextTables.Csv("global", new Dictionary<string, string> { ["9001"] = "OK", ["9002"] = "Cancel", ["9051"] = "Login failed" }));
        return host;
    }

    /// <summary>
    /// Asset and the found child are used unchecked, so call this only once the screen has been
    /// shown; a missing object or a wrong path ends in an exception, not a failed assertion.
    /// </summary>
    private static string Label(KavoScreen screen, string path) => screen.Asset!.transform.Find(path)!.GetComponent<Text>()!.text;

    private static GameObject Child(KavoScreen screen, string path) => screen.Asset!.transform.Find(path)!.gameObject;

    /// <summary>
    /// Both requests are made before a frame runs, so the first box has no template yet. The later
    /// argument must replace the earlier one in the same window, leaving one open window and
    /// dropping the first confirm action.
    /// </summary>
    [Fact]
    public void A_second_message_box_asked_for_while_the_first_loads_is_the_one_shown_and_its_confirm_runs_after_the_close()
    {
        using var host = Started();
        var ran = new List<string>();
        FrameWork.OpenTipsWindow(new TipsWindowArg { textContent = "first", confirmAction = () => ran.Add("first") });
        FrameWork.OpenTipsWindow(new TipsWindowArg
        {
            textContent = "second",
            needCancel = true,
            confirmText = "Yes",
            confirmAction = () =>
            {
                // Records whether the box is still listed when its confirm action runs. The
                // expected "second:False" proves that the close came first, which is what lets the
                // third box opened here stay open.
                ran.Add("second:" + Visitor.Window!.IsOpened(TipsWindow.Instance));
                FrameWork.OpenTipsWindow(new TipsWindowArg { textContent = "third" });
            },
        });
        var box = TipsWindow.Instance;
        Assert.True(host.PumpUntil(() => box.IsShowed, 60), "The message box never showed.");
        Assert.Equal(1, Visitor.Window!.OpenCount);
        Assert.Equal("second", Label(box, "Panel/Message"));
        Assert.Equal("Yes", Label(box, "Panel/BtnsA/Confirm/Label"));
        // No cancel text was given, so the label comes from entry 9002, while confirmText "Yes"
        // takes the place of entry 9001.
        Assert.Equal("Cancel", Label(box, "Panel/BtnsA/Cancel/Label"));
        Assert.True(Child(box, "Panel/BtnsA").activeSelf);
        Assert.False(Child(box, "Panel/BtnsB").activeSelf);
        Assert.Same(box, Visitor.Window.ModalWindow);

        host.Click(Child(box, "Panel/BtnsA/Confirm"));
        host.RunFrames(2);

        Assert.Equal(new[] { "second:False" }, ran);
        // The instance is read again here, so the check does not depend on the third box reusing
        // the object held in box.
        Assert.True(TipsWindow.Instance.IsShowed);
        Assert.Equal("third", Label(TipsWindow.Instance, "Panel/Message"));
        // Without needCancel the box uses the one-button group BtnsB, and its label falls back to
        // "OK" from entry 9001.
        Assert.True(Child(TipsWindow.Instance, "Panel/BtnsB").activeSelf);
        Assert.False(Child(TipsWindow.Instance, "Panel/BtnsA").activeSelf);
        Assert.Equal("OK", Label(TipsWindow.Instance, "Panel/BtnsB/Confirm/Label"));
    }

    [Fact]
    public void A_message_box_opened_over_a_shown_one_replaces_it_without_running_its_actions()
    {
        using var host = Started();
        var ran = new List<string>();
        FrameWork.OpenTipsWindow(new TipsWindowArg { textContent = "first", needCancel = true, confirmAction = () => ran.Add("confirm"), cancelAction = () => ran.Add("cancel") });
        Assert.True(host.PumpUntil(() => TipsWindow.Instance.IsShowed, 60));
        // No frame runs between this call and the click, so the shown box must switch to the new
        // content and the one-button group at once. Neither the replacement nor the click may run
        // an action of the first box.
        FrameWork.OpenTipsWindow(new TipsWindowArg { textContent = "second" });
        host.Click(Child(TipsWindow.Instance, "Panel/BtnsB/Confirm"));
        host.RunFrames(2);

        Assert.Empty(ran);
        Assert.False(Visitor.Window!.IsOpened(TipsWindow.Instance));
    }

    [Fact]
    public void A_login_failure_opens_the_9051_box_with_retry_and_quit()
    {
        using var host = Started();
        // The reason "offline" is expected only in the error log; the player sees the text of
        // entry 9051 and a box with two buttons.
        FrameWork.Current!.LoginFail("offline");
        Assert.True(host.PumpUntil(() => TipsWindow.Instance.IsShowed, 60));
        Assert.Equal("Login failed", Label(TipsWindow.Instance, "Panel/Message"));
        Assert.True(Child(TipsWindow.Instance, "Panel/BtnsA").activeSelf);
        Assert.True(host.Logs.Contains("登录失败：offline", Kesto.Logging.LogLevel.Error));
    }

    /// <summary>Steps: "show:TEXT", "hide"; all asked for in one frame, while the mask's template loads.</summary>
    [Theory]
    [InlineData("show:a show:b", "b")]
    [InlineData("show:a hide", null)]
    [InlineData("show:a hide show:c", "c")]
    [InlineData("hide", null)]
    [InlineData("show:a;show:d", "d")]
    [InlineData("show:a;hide;show:e", "e")]
    public void The_busy_mask_ends_as_its_last_request_asked(string steps, string? shownText)
    {
        using var host = Started();
        // A semicolon ends a group, and ten frames run after each group. So "show:a hide show:c"
        // makes three requests before a frame runs, while "show:a;hide;show:e" lets each one take
        // effect before the next.
        foreach (var frame in steps.Split(';'))
        {
            foreach (var step in frame.Split(' '))
            {
                if (step == "hide") FrameWork.SetUtilMask(false, "");
                else FrameWork.SetUtilMask(true, step[5..]);
            }
            host.RunFrames(10);
        }
        var mask = UtilMask.Instance;
        // A null text means the mask must be neither listed nor shown; checking both catches a
        // mask that is closed on the list but still visible, or the reverse.
        Assert.Equal(shownText != null, Visitor.Window!.IsOpened(mask));
        Assert.Equal(shownText != null, mask.IsShowed);
        if (shownText != null) Assert.Equal(shownText, Label(mask, "Panel/Label"));
        Assert.True(Visitor.Window.OpenCount <= 1);
        // A hide can arrive while the mask has no object yet, and must not reach for it.
        Assert.False(host.Logs.Contains("NullReferenceException"));
    }

    [Fact]
    public void A_window_whose_template_failed_leaves_the_open_list_so_back_and_later_opens_work()
    {
        using var host = Started();
        var view = Screens.Ready<RecordingView>("Home");
        Visitor.View!.ChangeView(view, null, null);
        // No template can be loaded for this path. The window is still listed as soon as it is
        // opened, because the failure only becomes known later.
        var gone = Visitor.Logic!.Singleton<TestWindow>("Windows/Gone", false, null);
        Visitor.Window!.Open(gone, null, null);
        Assert.Same(gone, Visitor.Window.TopWindow);

        Assert.True(host.PumpUntil(() => !Visitor.Window.IsOpened(gone), 60), "The failed window stayed listed.");
        // If the failed window stayed on the list it would take the back call; with it gone, the
        // call reaches the view below.
        Assert.True(Visitor.GameCenter!.UIBack());
        Assert.Contains("OnBack", view.Calls);

        // An instance whose template failed stays unusable, so opening it again must not list it.
        // Singleton has to hand out a new instance, which is listed until its own load ends.
        Visitor.Window.Open(gone, null, null);
        Assert.False(Visitor.Window.IsOpened(gone));
        var again = Visitor.Logic.Singleton<TestWindow>("Windows/Gone", false, null);
        Assert.NotSame(gone, again);
        Visitor.Window.Open(again, null, null);
        Assert.True(Visitor.Window.IsOpened(again));
    }

    /// <summary>
    /// The first row has both windows and a view, so it also proves that a window takes precedence
    /// over the view. Only with neither present is CUSTOM_BACK raised.
    /// </summary>
    [Theory]
    [InlineData(true, true, "window")]
    [InlineData(false, true, "view")]
    [InlineData(false, false, "custom")]
    public void The_back_key_goes_to_the_top_window_else_the_current_view_else_raises_custom_back(bool window, bool view, string expected)
    {
        using var host = Started();
        int custom = 0;
        Visitor.Back!.AddListener(EventName.CUSTOM_BACK, () => custom++);
        var home = Screens.Ready<RecordingView>("Home");
        var lower = Screens.Window("Lower", true, 0.5f);
        var top = Screens.Window("Top", true, 0.5f);
        if (view) Visitor.View!.ChangeView(home, null, null);
        if (window)
        {
            Visitor.Window!.Open(lower, null, null);
            Visitor.Window.Open(top, null, null);
        }

        host.PressKey(KeyCode.Escape);
        host.RunFrames(2);

        Assert.Equal(expected == "window" ? 1 : 0, top.Backs);
        Assert.Equal(0, lower.Backs);
        // Back closes the top window alone and leaves the lower one open. In the rows without
        // windows both sides are false.
        Assert.Equal(expected == "window", !top.IsOpen && lower.IsOpen);
        Assert.Equal(expected == "view", home.Calls.Contains("OnBack"));
        Assert.Equal(expected == "custom" ? 1 : 0, custom);
    }
}

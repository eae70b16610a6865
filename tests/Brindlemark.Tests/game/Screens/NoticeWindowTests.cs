/*
 * Checks the notice window over the portrait hub: where a tap on it leads, and which picture it
 * shows. Both tests write the configuration into Visitor.UserData first and then open the window
 * through OpenNotice. The tap test reads its outcome from the window manager, the tips window and
 * the hub's scroll position.
 */
using Brindlemark.Tests.Game.Flow;
using KavoGame;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Game.Screens;

[Collection("Engine")]
public class NoticeWindowTests
{
    /// <summary>
    /// The results a tap can have. The switch in the test checks them in pairs that share most
    /// assertions, with Unchanged as the default case.
    /// </summary>
    public enum Outcome
    {
        Closed,
        ClosedForSignIn,
        Scrolled,
        ScrolledAndAsked,
        Unchanged,
    }

    /// <summary>
    /// Waits for the window object as well as the end of its showing, so callers may use the
    /// returned main without a null check.
    /// </summary>
    private static NoticeMain OpenNotice(TestHost host)
    {
        Visitor.Window!.Open(NoticeWindow.Instance, null, null);
        Assert.True(host.PumpUntil(() => NoticeWindow.Instance.window != null && NoticeWindow.Instance.IsShowed, 120));
        return NoticeWindow.Instance.window!;
    }

    /// <summary>
    /// The target is a keyword ("Signin", "Null"), a chapter's package name, or something that
    /// matches neither.
    /// </summary>
    [Theory]
    [InlineData("Signin", false, Outcome.ClosedForSignIn)]
    [InlineData("Null", false, Outcome.Closed)]
    [InlineData("P7", false, Outcome.Scrolled)]
    [InlineData("P7", true, Outcome.ScrolledAndAsked)]
    [InlineData("NoSuchChapter", true, Outcome.Unchanged)]
    [InlineData("", false, Outcome.Unchanged)]
    public void ATapOnTheNoticeLeadsWhereTheConfigurationPoints(string target, bool locked, Outcome expected)
    {
        using var host = TestHost.Start();
        var hub = GameRoad.StartToPortraitHub(host);
        // Eight added chapters make the list long enough that reaching P7, the last one added,
        // moves the scroll position well away from the top.
        for (int i = 0; i < 8; i++) HubFixture.AddChapter("P" + i);
        hub.ClickStartAction();
        Assert.True(host.PumpUntil(() => hub.scrollRect!.gameObject.activeInHierarchy && !hub.scrollRect.showTweener, 300));
        host.Advance(1.5f);
        var guide = GameSelectGuideWindow.Instance;
        // An open guide is closed first, so the notice is tested with no other window left over
        // the hub.
        if (Visitor.Window!.IsOpened(guide)) Visitor.Window.Close(guide, false);
        // The locked case is made by setting the hub online; the same P7 target then also has to
        // bring up the tips window.
        HubFixture.Online(locked);
        Visitor.UserData.Cfg_NoticePoint = target;
        var notice = OpenNotice(host);

        notice.OnClick();
        host.Advance(0.5f);

        bool open = Visitor.Window.IsOpened(NoticeWindow.Instance);
        bool asked = HubFixture.OpenTips() != null;
        float scroll = hub.scrollRect!.scrollRect!.verticalNormalizedPosition;
        switch (expected)
        {
            case Outcome.Closed:
            case Outcome.ClosedForSignIn:
                Assert.False(open);
                // Sign-in counts when its window is open or still pending, as it may not have
                // finished loading after half a second. For "Null" the same line demands that it
                // is neither.
                Assert.Equal(expected == Outcome.ClosedForSignIn, Visitor.Window.IsOpened(SignInWindow.Instance) || Visitor.Window.IsPending(SignInWindow.Instance));
                break;
            case Outcome.Scrolled:
            case Outcome.ScrolledAndAsked:
                Assert.True(open);
                // Position 1 is the top of the list, so a value below 0.5 means it went past the
                // middle towards the end.
                Assert.True(scroll < 0.5f, "scroll " + scroll);
                Assert.Equal(expected == Outcome.ScrolledAndAsked, asked);
                break;
            default:
                Assert.True(open);
                Assert.False(asked);
                // An empty or unknown target must leave the list at the top, the notice open and
                // no question asked.
                Assert.Equal(1f, scroll, 3);
                break;
        }
    }

    // The notice's text is in its picture: the window takes the picture of the player's language, the English one for
    // a language without its own, and the template's for a name that is unsafe or names no picture.
    [Theory]
    [InlineData("Notice_S11", LanguageId.English, "Notice_S11_English")]
    [InlineData("Notice_S11", LanguageId.Chinese, "Notice_S11_Chinese")]
    [InlineData("Notice_S11", LanguageId.French, "Notice_S11_English")]
    [InlineData("", LanguageId.Chinese, "Notice")]
    [InlineData("../GameSelect/Star", LanguageId.English, "Notice")]
    [InlineData("Notice S11", LanguageId.English, "Notice")]
    [InlineData("Notice_S11.png", LanguageId.English, "Notice")]
    [InlineData("../Banner/Banner_S11", LanguageId.English, "Notice")]
    [InlineData("NoSuchPicture", LanguageId.Chinese, "Notice")]
    public void TheNoticePictureIsTakenInThePlayersLanguageOnlyFromASafeNameThatExists(string name, LanguageId language, string picture)
    {
        using var host = TestHost.Start();
        GameRoad.StartToPortraitHub(host);
        // Language and name are both in place before the window opens, so the picture read below
        // is the one chosen on opening.
        Visitor.Localization.ChangeLanguage(language);
        Visitor.UserData.Cfg_Notice = name;
        var notice = OpenNotice(host);
        Assert.Equal(picture, notice.image!.sprite!.name);
    }
}

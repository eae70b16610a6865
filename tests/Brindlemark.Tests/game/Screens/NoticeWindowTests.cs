using Brindlemark.Tests.Game.Flow;
using KavoGame;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Game.Screens;

[Collection("Engine")]
public class NoticeWindowTests
{
    public enum Outcome
    {
        Closed,
        ClosedForSignIn,
        Scrolled,
        ScrolledAndAsked,
        Unchanged,
    }

    private static NoticeMain OpenNotice(TestHost host)
    {
        Visitor.Window!.Open(NoticeWindow.Instance, null, null);
        Assert.True(host.PumpUntil(() => NoticeWindow.Instance.window != null && NoticeWindow.Instance.IsShowed, 120));
        return NoticeWindow.Instance.window!;
    }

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
        for (int i = 0; i < 8; i++) HubFixture.AddChapter("P" + i);
        hub.ClickStartAction();
        Assert.True(host.PumpUntil(() => hub.scrollRect!.gameObject.activeInHierarchy && !hub.scrollRect.showTweener, 300));
        host.Advance(1.5f);
        var guide = GameSelectGuideWindow.Instance;
        if (Visitor.Window!.IsOpened(guide)) Visitor.Window.Close(guide, false);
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
                Assert.Equal(expected == Outcome.ClosedForSignIn, Visitor.Window.IsOpened(SignInWindow.Instance) || Visitor.Window.IsPending(SignInWindow.Instance));
                break;
            case Outcome.Scrolled:
            case Outcome.ScrolledAndAsked:
                Assert.True(open);
                Assert.True(scroll < 0.5f, "scroll " + scroll);
                Assert.Equal(expected == Outcome.ScrolledAndAsked, asked);
                break;
            default:
                Assert.True(open);
                Assert.False(asked);
                Assert.Equal(1f, scroll, 3);
                break;
        }
    }

    [Theory]
    [InlineData("Notice_S11", true)]
    [InlineData("", false)]
    [InlineData("../GameSelect/Star", false)]
    [InlineData("Notice S11", false)]
    [InlineData("Notice_S11.png", false)]
    [InlineData("../Banner/Banner_S11", false)]
    [InlineData("NoSuchPicture", false)]
    public void TheNoticePictureIsTakenOnlyFromASafeNameThatExists(string name, bool replaced)
    {
        using var host = TestHost.Start();
        GameRoad.StartToPortraitHub(host);
        Visitor.UserData.Cfg_Notice = name;
        var notice = OpenNotice(host);
        Assert.Equal(replaced ? "Notice_S11" : "Notice", notice.image!.sprite!.name);
    }
}

/*
 * Checks which view the game reaches after start-up for each mix of automatic login, offline mode
 * and anti-addiction, and how the title screen hands over. FlowFixture.Start applies the settings
 * and runs a number of frames, after which the current view is mapped to a Place and compared. The
 * second test advances time past the title's wait.
 */
using KavoGame;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Game.Flow;

[Collection("Engine")]
public class StartUpRoutingTests
{
    /// <summary>
    /// Nowhere stands for a start that leaves no current view at all.
    /// </summary>
    public enum Place
    {
        Title,
        Hub,
        Login,
        Nowhere,
    }

    /// <summary>
    /// Anti-addiction decides first and leads to the title whatever the other two say. Without it,
    /// online starts reach the login and offline ones the hub, except that offline without
    /// automatic login gets nowhere.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, Place.Hub)]
    [InlineData(true, false, false, Place.Login)]
    [InlineData(true, true, true, Place.Title)]
    [InlineData(true, false, true, Place.Title)]
    [InlineData(false, true, false, Place.Nowhere)]
    [InlineData(false, false, false, Place.Login)]
    [InlineData(false, true, true, Place.Title)]
    [InlineData(false, false, true, Place.Title)]
    public void StartUpRoutesByAutomaticLoginOfflineModeAndAntiAddiction(bool autoLogin, bool offline, bool anti, Place expected)
    {
        using var host = TestHost.Start();
        FlowFixture.Start(host, autoLogin, offline, anti, frames: 90);
        var current = Visitor.View!.CurrentView;
        // A view outside this list throws with its type name, which tells more than a failed
        // comparison.
        var place = current switch
        {
            GameTitleView => Place.Title,
            GameSelectLandScapeView => Place.Hub,
            GameLoginView => Place.Login,
            null => Place.Nowhere,
            _ => throw new Xunit.Sdk.XunitException("unexpected view " + current.GetType().Name),
        };
        Assert.Equal(expected, place);
        // With automatic login off nothing logs in, so an offline start finds no global store and stays put.
        if (expected == Place.Nowhere) FlowFixture.AssertLogged(host, "[GlobalSave] Blocked GotoSelectScene: Global save is not loaded. initialized=False, loaded=False");
        // The login line must appear with automatic login and be absent without it, whichever view
        // was reached.
        Assert.Equal(autoLogin, host.Logs.Entries.Any(e => e.Message == "FrameWork_BM 登录成功"));
    }

    [Theory]
    [InlineData(true, Place.Hub)]
    [InlineData(false, Place.Login)]
    public void TheTitleStartsTheLimitsSystemAfterSixSecondsAndMovesOn(bool offline, Place expected)
    {
        using var host = TestHost.Start();
        FlowFixture.Start(host, autoLogin: true, offline: offline, anti: true, frames: 10);
        // Ten frames and 4 s stay below the six-second wait, so the title must still be up; the
        // further 2.5 s pass it.
        host.Advance(4f);
        Assert.IsType<GameTitleView>(Visitor.View!.CurrentView);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Message == "Init AntiAddictionSystem");
        host.Advance(2.5f);
        FlowFixture.AssertLogged(host, "Init AntiAddictionSystem");
        // The hub needs more frames to show and is polled, while the login view has to be current
        // already.
        if (expected == Place.Hub) Assert.True(host.PumpUntil(FlowFixture.HubShown, 120));
        else Assert.IsType<GameLoginView>(Visitor.View.CurrentView);
    }
}

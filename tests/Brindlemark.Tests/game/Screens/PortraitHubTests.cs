using Brindlemark.Tests.Game.Flow;
using KavoGame;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Game.Screens;

[Collection("Engine")]
public class PortraitHubTests
{
    [Fact]
    public void AFreshOpeningShowsTheStartFaceAndStartShowsTheList()
    {
        using var host = TestHost.Start();
        var hub = GameRoad.StartToPortraitHub(host);
        Assert.Equal("FSMState_Idle_Start", hub.fsm!.CurrentStateName);
        Assert.True(hub.gameSelectBeetle!.main!.activeSelf);
        Assert.False(hub.scrollRect!.gameObject.activeInHierarchy);

        hub.ClickStartAction();
        host.Advance(2f);
        Assert.True(hub.scrollRect.gameObject.activeInHierarchy, GameRoad.Logs(host));
        Assert.Single(hub.scrollRect.objList);
    }
}

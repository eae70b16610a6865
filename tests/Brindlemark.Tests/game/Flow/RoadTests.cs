using KavoGame;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Game.Flow;

[Collection("Engine")]
public class RoadTests
{
    [Fact]
    public void TheChapterIsEnteredThroughItsMenuAndTheHudLeadsBackToTheHubWithProgress()
    {
        using var host = TestHost.Start();
        var hub = GameRoad.StartToHub(host);
        Assert.Equal("0", hub.datas[0].btn!.progress!.ShownDigits());

        GameRoad.EnterLevel(host, hub, "S11_1");
        Assert.Equal("S11_1", GameManager.GetCurrentLevel());
        Assert.Equal(1f / 3, GameManager.GetGameProgress("S11"), 4);

        GameRoad.Hud()!.OnClickBackBtn();
        Assert.True(host.PumpUntil(() => GameRoad.Hub() != null && !GlobalManager.returningToSelection, 600), GameRoad.Logs(host));
        Assert.Null(GlobalManager.currentGameSettingData);
        Assert.Equal("33", GameRoad.Hub()!.datas[0].btn!.progress!.ShownDigits());
        Assert.True(host.PumpUntil(() => !GameOperationLock.IsLocked, 60));
    }
}

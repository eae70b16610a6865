using KavoGame;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Game.Flow;

[Collection("Engine")]
public class GoToLevelTests
{
    [Fact]
    public void TheFadeStaysInsideTheHudBetweenLevelsAndEachNewLevelAddsItsShareOfProgress()
    {
        using var host = TestHost.Start();
        var hub = GameRoad.StartToHub(host);
        GameRoad.EnterLevel(host, hub, "S11_1");
        var hud = GameRoad.Hud()!;
        Assert.True(FrameWork.IsFadeOnTopLayer);
        Assert.Equal(1f / FlowFixture.Chapter.levelList.Count, GameManager.GetGameProgress("S11"), 4);

        var exit = Kesto.Core.GameObject.Find("Exit")!.GetComponent<GoToLevel>()!;
        int starts = 0, arrivals = 0;
        Visitor.EventCenter.AddListener(EventName.StartGoToLevel, () => starts++);
        Visitor.EventCenter.AddListener(EventName.GoToLevelComplete, () => arrivals++);
        host.Click(exit.gameObject);
        Assert.Equal(1, starts);
        Assert.Same(hud.fadeParent, Visitor.CameraFade!.Asset!.transform.parent);
        Assert.False(exit.transform.GetChild(0).gameObject.activeSelf);
        Assert.True(host.PumpUntil(() => arrivals == 1 && GameManager.GetCurrentLevel() == "S11_2", 120));
        Assert.Equal(2f / FlowFixture.Chapter.levelList.Count, GameManager.GetGameProgress("S11"), 4);

        // Back to a level entered before: the progress stays.
        GlobalManager.GoToLevel("S11_1", null, null);
        Assert.True(host.PumpUntil(() => GameManager.GetCurrentLevel() == "S11_1", 120));
        Assert.Equal(2f / FlowFixture.Chapter.levelList.Count, GameManager.GetGameProgress("S11"), 4);

        // From the menu (the scene "Empty") the fade goes on the top layer.
        Visitor.GameLevel!.LoadScene("Empty", null);
        Assert.True(host.PumpUntil(() => !Visitor.GameLevel.IsLoading, 60));
        GlobalManager.GoToLevel("S11_2", null, null);
        Assert.True(FrameWork.IsFadeOnTopLayer);
    }

    [Fact]
    public void AnExitIgnoresTapsWhileInputIsOff()
    {
        using var host = TestHost.Start();
        var hub = GameRoad.StartToHub(host);
        GameRoad.EnterLevel(host, hub, "S11_1");
        var exit = Kesto.Core.GameObject.Find("Exit")!;
        using (GameOperationLock.Acquire("test"))
        {
            host.Click(exit);
            host.Advance(1f);
        }
        Assert.Equal("S11_1", GameManager.GetCurrentLevel());
    }
}

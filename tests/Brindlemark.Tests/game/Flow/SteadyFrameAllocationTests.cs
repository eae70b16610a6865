using KavoGame;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Game.Flow;

[Collection("Engine")]
public class SteadyFrameAllocationTests
{
    /// <summary>The hub idle, with a chapter save waiting on its debounce and an item selected: steady frames allocate nothing.</summary>
    [Fact]
    public void FramesWithTheSavePumpWaitingAndAnItemSelectedOnTheIdleHubAllocateNothing()
    {
        using var host = TestHost.Start();
        GameRoad.StartToHub(host);
        var store = new ScriptedStore();
        Visitor.SaveData.Default = store;
        GlobalManager.currentGameSettingData = FlowFixture.Chapter;
        GlobalManager.RequestSave(60f);
        GameManager.SelectItem("S11_Key");
        // Warm up past the audio housekeeping pass (every 300 frames), which is not part of these frames.
        while (Kesto.Core.Time.frameCount <= 300 || Kesto.Core.Time.frameCount % 300 != 0) host.Step();

        long allocated = SteadyAllocation.Least(() => host.RunFrames(120));

        Assert.True(GlobalManager.saveUpdateRegistered);
        Assert.Equal("S11_Key", GameManager.currentSelectItem);
        Assert.Equal(0, store.Writes);
        Assert.Equal(0, allocated);
    }
}

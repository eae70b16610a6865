using Brindlemark.Tests.Game.Flow;
using Brindlemark.Tests.scene.MiniGame;
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Newtonsoft.Json.Linq;
using Xunit;

namespace Brindlemark.Tests.Economy;

/// <summary>Steady frames of the daily windows allocate nothing, measured between two audio housekeeping passes.</summary>
[Collection("Engine")]
public class DailyAllocationTests
{
    private static long Measure(TestHost host, int frames)
    {
        // Warm up to just after an audio housekeeping pass (every 300 frames), then stay short of the next one.
        int warm = Time.frameCount + 60;
        while (Time.frameCount <= warm || Time.frameCount % 300 != 0) host.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void FramesWithTheHintWindowOpenOverAPuzzleAllocateNothing()
    {
        using var host = TestHost.Start();
        FlowFixture.Start(host);
        FlowFixture.EnterChapter();
        GlobalGameSettingData.Instance!.OfflineMode = false;
        try
        {
            var panel = new PanelKit(host);
            panel.Puzzle.tipText = "S11_Hint_1";
            host.Step();
            panel.Root.Show();
            host.Advance(0.6f);
            panel.Root.Skip();
            host.RunFrames(5);
            var w = SkipTipWindow.Instance.window!;
            Assert.True(w.shown && w.getTipObj!.activeSelf);

            long allocated = Measure(host, 299);

            Assert.True(Visitor.Window!.IsOpened(SkipTipWindow.Instance));
            Assert.Equal(0, allocated);
        }
        finally
        {
            GlobalGameSettingData.Instance!.OfflineMode = true;
        }
    }

    [Fact]
    public void FramesOfAnIdleGardenWithAGrowingAndAReadyFlowerAllocateNothing()
    {
        using var rig = EconomyRig.Start();
        rig.Backend.Put("Garden", EconomyRig.User, new JObject
        {
            ["gardendata"] = "{\"seeds\":[\"S11_Seed_1\"],\"flowers\":{\"S11_Seed_2\":{\"flowerId\":\"S11_Seed_2\",\"posIndex\":3,\"timeStamp\":\"0\"}," +
                "\"S11_Seed_1\":{\"flowerId\":\"S11_Seed_1\",\"posIndex\":1,\"timeStamp\":\"" + rig.Services.Account.ServerTimeMs + "\"}}}",
        });
        rig.Init();
        rig.Profile.Cfg_GardenHarvestTime = 99_999_999;
        Visitor.Window!.Open(GardenWindow.Instance, null, null);
        rig.Host.RunFrames(5);
        rig.Settle();
        var w = GardenWindow.Instance.window!;
        Assert.True(w.enableGardenTimeStamp);
        Assert.True(w.flowerObjs[3].HarvestBtn!.activeSelf);
        Assert.False(w.flowerObjs[1].HarvestBtn!.activeSelf);
        double clock = w.cacheTimeStamp;

        long allocated = Measure(rig.Host, 299);

        Assert.True(w.cacheTimeStamp > clock);
        Assert.Equal(0, allocated);
    }
}

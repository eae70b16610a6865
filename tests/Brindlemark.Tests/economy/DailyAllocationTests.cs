/*
 * Guards the hint window and the garden window against garbage made per frame: a test opens its
 * window, checks that it has settled, and lets Measure read the allocation counter around 299
 * frames. The counter belongs to the current thread, so work done on other threads is not seen.
 */
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Economy;

/// <summary>Steady frames of the daily windows allocate nothing, measured between two audio housekeeping passes.</summary>
[Collection("Engine")]
public class DailyAllocationTests
{
    /// <summary>
    /// Stops at a multiple of 300 that lies more than 60 frames ahead: from frame 250 it runs on to
    /// 600, because 300 is not beyond 310. Callers pass 299 to end one frame before the next pass.
    /// </summary>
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
        using var kit = new SkipTipTests.Kit();
        var w = kit.Open();
        Assert.True(w.shown && w.getTipObj!.activeSelf);

        long allocated = Measure(kit.Host, 299);

        Assert.True(kit.WindowOpen);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void FramesOfAnIdleGardenWithAGrowingAndAReadyFlowerAllocateNothing()
    {
        using var rig = EconomyRig.Start();
        var w = GardenWindowTests.OpenGarden(rig, "{\"seeds\":[\"S11_Seed_1\"],\"flowers\":{\"S11_Seed_2\":{\"flowerId\":\"S11_Seed_2\",\"posIndex\":3,\"timeStamp\":\"0\"}," +
            "\"S11_Seed_1\":{\"flowerId\":\"S11_Seed_1\",\"posIndex\":1,\"timeStamp\":\"" + rig.Services.Account.ServerTimeMs + "\"}}}");
        Assert.True(w.enableGardenTimeStamp);
        Assert.True(w.flowerObjs[3].HarvestBtn!.activeSelf);
        Assert.False(w.flowerObjs[1].HarvestBtn!.activeSelf);
        double clock = w.cacheTimeStamp;

        long allocated = Measure(rig.Host, 299);

        // The moved clock shows that the window was really being updated while it was measured.
        Assert.True(w.cacheTimeStamp > clock);
        Assert.Equal(0, allocated);
    }
}

/*
 * Exercises the garden window's pure helpers (countdown text, bubble neighbours) with plain data,
 * and its planting, clock and harvest behaviour against a running game host with a fake backend.
 * Tests of the second kind start an EconomyRig, then either build a bare GardenMain with beds at
 * chosen positions or open the real window over a stored garden. Nothing moves by itself: frames,
 * time and backend replies progress when the test steps the rig, so each action is followed by
 * Step, Advance or Settle before its result is read.
 */
using System.Numerics;
using Brindlemark.Tests.Game.Flow;
using KavoGame;
using Kesto.Core;
using Xunit;

namespace Brindlemark.Tests.Economy;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// they share static state such as Visitor and Time.timeScale.
/// </summary>
[Collection("Engine")]
public class GardenWindowTests
{
    /// <summary>
    /// Milliseconds are cut to whole seconds, not rounded, and hours do not wrap into days:
    /// 99,999,999 ms is 99,999 s, or 27 h, 46 min and 39 s.
    /// </summary>
    [Theory]
    [InlineData(99_999_999, "27:46:39")]
    [InlineData(3_661_000, "01:01:01")]
    [InlineData(3_661_999, "01:01:01")]
    [InlineData(0, "00:00:00")]
    [InlineData(360_000_000_000, "100000:00:00")]
    public void TheCountdownReadsHoursMinutesAndSeconds(double ms, string text) => Assert.Equal(text, FlowerObjGUI.CountdownText(ms));

    /// <summary>
    /// Beds 4 and 5 have consecutive indexes but lie in different rows, so neither counts as the
    /// other's neighbour; a bed at a row's end has just one.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 3 })]
    [InlineData(5, new[] { 6 })]
    [InlineData(7, new[] { 6, 8 })]
    [InlineData(0, new[] { 1 })]
    public void ABubbleClosesOnlyItsRowNeighbours(int bed, int[] neighbours) => Assert.Equal(neighbours, GardenMain.RowNeighbours(bed));

    /// <summary>
    /// Builds the tree inactive and activates it last, so the beds and drag icon are already
    /// assigned when the components go live. Beds get posIndex equal to their place in the array,
    /// which the tie and planting tests rely on.
    /// </summary>
    private static (GardenMain Main, FlowerObjGUI[] Beds) Window(params Vector3[] beds)
    {
        var go = new GameObject("Garden");
        go.SetActive(false);
        var list = new FlowerObjGUI[beds.Length];
        for (int i = 0; i < beds.Length; i++)
        {
            var b = new GameObject("Bed" + i);
            b.transform.SetParent(go.transform, false);
            b.transform.position = beds[i];
            list[i] = b.AddComponent<FlowerObjGUI>();
            list[i].posIndex = i;
        }
        var icon = new GameObject("DragIcon");
        icon.transform.SetParent(go.transform, false);
        var main = go.AddComponent<GardenMain>();
        main.flowerObjs = list;
        main.dragIconObj = icon;
        go.SetActive(true);
        return (main, list);
    }

    [Fact]
    public void ADropPlantsInTheNearestEmptyBedWithinReachAndTheEarlierBedWinsATie()
    {
        // From the origin, beds 0 and 1 are both 10 away and bed 2 is 60 away. NearestEmptyBed
        // returns a bed even when it is out of reach; the caller must compare the distance with
        // DropDistance, and exactly 25 already fails.
        using var rig = EconomyRig.Start();
        var (main, beds) = Window(new Vector3(-10, 0, 0), new Vector3(10, 0, 0), new Vector3(0, 60, 0));
        rig.Host.Step();
        Assert.Same(beds[0], main.NearestEmptyBed(Vector3.Zero, out float d));
        Assert.Equal(10f, d);
        Assert.Same(beds[1], main.NearestEmptyBed(new Vector3(10, 24.9f, 0), out d));
        Assert.True(d < GardenMain.DropDistance);
        Assert.Same(beds[1], main.NearestEmptyBed(new Vector3(10, 25, 0), out d));
        Assert.False(d < GardenMain.DropDistance);
        // Data on a bed marks it as occupied, so the same tie now falls to bed 1.
        beds[0].data = new BackendGameGardenFlowerData { flowerId = "Rose" };
        Assert.Same(beds[1], main.NearestEmptyBed(Vector3.Zero, out _));
    }

    [Fact]
    public void OneClockRunsPerWindowAndAPausedGameStopsIt()
    {
        using var rig = EconomyRig.Start();
        rig.Init();
        var (main, _) = Window();
        rig.Host.Step();
        long server = rig.Services.Account.ServerTimeMs;
        main.OnShowing(null);
        rig.Settle();
        // Showing the window a second time must not leave two clocks running, or the 3.05 s below
        // would add about 6000 instead of 3000. The clock moves in whole seconds, so the extra
        // 0.05 s is only margin.
        main.OnClosing();
        main.OnShowing(null);
        rig.Settle();
        double start = main.cacheTimeStamp;
        Assert.True(start >= server);
        rig.Host.Advance(3.05f);
        Assert.Equal(start + 3000, main.cacheTimeStamp);
        Time.timeScale = 0f;
        try
        {
            rig.Host.Advance(2f);
            Assert.Equal(start + 3000, main.cacheTimeStamp);
        }
        finally
        {
            // The time scale is static and would keep later tests frozen if an assertion failed
            // before it was restored.
            Time.timeScale = 1f;
        }
    }

    /// <summary>The player's garden stored as <paramref name="gardenData"/>, loaded, and the garden window opened over it (harvest time 99999999 ms).</summary>
    internal static GardenMain OpenGarden(EconomyRig rig, string gardenData)
    {
        // The garden has to be stored before Init, which loads the player's objects from the
        // backend.
        rig.Backend.Put("Garden", EconomyRig.User, new Newtonsoft.Json.Linq.JObject { ["gardendata"] = gardenData });
        rig.Init();
        rig.Profile.Cfg_GardenHarvestTime = 99_999_999;
        Visitor.Window!.Open(GardenWindow.Instance, null, null);
        rig.Host.RunFrames(5);
        rig.Settle();
        var w = GardenWindow.Instance.window;
        Assert.True(w != null, GameRoad.Logs(rig.Host));
        return w!;
    }

    [Fact]
    public void TheWindowShowsTheOwnedSeedsAndTheBedsOfTheGarden()
    {
        using var rig = EconomyRig.Start();
        // A planting time of 0 puts the harvest moment far in the past, so bed 3 offers its button
        // at once while the empty bed 0 does not.
        var w = OpenGarden(rig, "{\"seeds\":[\"S11_Seed_1\"],\"flowers\":{\"S11_Seed_2\":{\"flowerId\":\"S11_Seed_2\",\"posIndex\":3,\"timeStamp\":\"0\"}}}");
        Assert.Equal(10, w.flowerObjs.Length);
        Assert.Single(w.seedItemCachePool!.ActiveObjects);
        Assert.NotNull(w.flowerObjs[3].data);
        Assert.True(w.flowerObjs[3].HarvestBtn!.activeSelf);
        Assert.False(w.flowerObjs[0].HarvestBtn!.activeSelf);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0)]       // a tie: the earlier bed
    [InlineData(10f, 24.9f, 10f, 24.9f, 1)]
    [InlineData(10f, 25f, 10f, 25f, -1)]
    [InlineData(10f, 25f, 10f, 0f, -1)]   // the icon's last place counts, not the end reported with the hook
    [InlineData(10f, 0f, 500f, 500f, 1)]
    public void ADraggedSeedIsPlantedInTheNearestEmptyBedStrictlyWithin25Units(float iconX, float iconY, float endX, float endY, int bed)
    {
        using var rig = EconomyRig.Start();
        rig.Backend.Put("Garden", EconomyRig.User, new Newtonsoft.Json.Linq.JObject { ["gardendata"] = "{\"seeds\":[\"S11_Seed_1\"],\"flowers\":{}}" });
        rig.Init();
        var (main, _) = Window(new Vector3(-10, 0, 0), new Vector3(10, 0, 0));
        rig.Host.Step();
        int drags = 0;
        // Adds 1 for a drag start and 10 for an end, so one of each gives 11, while a missing end
        // would leave 1.
        Visitor.EventCenter.AddListener<bool>(EventName.GardenDragSeed, on => drags += on ? 1 : 10);
        int before = rig.Requests("Garden");

        // The drag starts far from both beds, so the starting point cannot pass for a valid drop.
        main.OnDragBeginHandle("S11_Seed_1", new Vector2(-300, -300), new Vector2(-300, -300));
        Assert.True(main.dragIconObj!.activeSelf);
        main.OnDragMoveHandle(new Vector2(iconX, iconY), Vector2.Zero);
        main.OnDragEndHandle("S11_Seed_1", new Vector2(endX, endY));
        rig.Settle();

        Assert.Equal(11, drags);
        Assert.False(main.dragIconObj.activeSelf);
        var garden = rig.Profile.cacheGardenData;
        if (bed < 0)
        {
            // A drop out of reach sends no garden request and leaves the seed with the player.
            Assert.Equal(before, rig.Requests("Garden"));
            Assert.Equal(new[] { "S11_Seed_1" }, garden.seeds);
            return;
        }
        // Planting moves the seed out of the seed list and into the flowers, keyed by its id.
        Assert.Empty(garden.seeds);
        Assert.Equal(bed, garden.flowers["S11_Seed_1"].posIndex);
        Assert.Contains(rig.Host.Logs.Entries, e => e.Message == "花园数据上传完毕");
    }

    [Fact]
    public void ABedShowsItsCountdownOnATapAndItsHarvestButtonOnceTheWindowClockReachesPlantingPlusHarvestTime()
    {
        using var rig = EconomyRig.Start();
        long t = rig.Services.Account.ServerTimeMs;
        var w = OpenGarden(rig, "{\"seeds\":[],\"flowers\":{\"S11_Seed_2\":{\"flowerId\":\"S11_Seed_2\",\"posIndex\":4,\"timeStamp\":\"" + t + "\"}}}");
        var bed = w.flowerObjDatas[4];
        Assert.True(w.cacheTimeStamp >= t);
        // Just after a tick, leave the flower three seconds of growth by the window's clock.
        double clock = w.cacheTimeStamp;
        while (w.cacheTimeStamp == clock) rig.Host.Step();
        // Remaining growth is planting time plus harvest time minus the clock. If the clock is
        // 2000 ms past t, the harvest time becomes 5000 and 3000 ms remain.
        rig.Profile.Cfg_GardenHarvestTime = (int)(w.cacheTimeStamp - t) + 3000;
        bed.UpdateState();
        Assert.False(bed.HarvestBtn!.activeSelf);

        bed.ChangeTimeObjShow();
        Assert.True(bed.TimeObj!.activeSelf);
        Assert.Equal("00:00:03", bed.txt_Time!.text);
        rig.Host.Advance(2.05f);
        Assert.Equal("00:00:01", bed.txt_Time.text);
        Assert.False(bed.IsEnableHarvest());

        // The third tick brings the clock exactly to the harvest moment, so reaching it is enough;
        // the button then replaces the countdown.
        rig.Host.Advance(1f);
        Assert.True(bed.IsEnableHarvest());
        Assert.True(bed.HarvestBtn.activeSelf);
        Assert.False(bed.TimeObj.activeSelf);
    }
}

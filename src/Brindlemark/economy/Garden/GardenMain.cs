/*
 * Runs the garden screen around two sources: the cached garden data in UserData and a clock kept
 * in cacheTimeStamp. OnAwake links the beds and builds the seed pool; OnShowing then starts the
 * clock and a data refresh side by side, and either may answer first. Each tick is posted as
 * GardenDelaySecond for the beds to read the clock. Seed items report their drags here, and a drop
 * close enough to an empty bed becomes a planting request whose callback redraws beds and seeds
 * from the cache.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Scenes;
using Kesto.Tasks;
using Kesto.UI;

namespace KavoGame;

/// <summary>
/// The garden window: beds in rows of five, the owned seeds to drag onto an empty bed, and a one-second clock started
/// from the server's time that drives the beds' countdowns. One clock loop runs per window, also when the window is
/// closed and shown again within a tick.
/// </summary>
[ContentType]
public class GardenMain : BaseWindow
{
    /// <summary>
    /// Measured between the transform positions of the dragged icon and the bed; exactly 25 is
    /// already too far.
    /// </summary>
    public const float DropDistance = 25f;
    public const int RowLength = 5;

    public FlowerObjGUI[] flowerObjs = Array.Empty<FlowerObjGUI>();
    public GameObject? dragIconObj;
    public GameObject? seedItemObj;
    public Transform? seedItemParent;
    public string plantAudio = string.Empty;

    /// <summary>
    /// Beds by their posIndex, not by their place in flowerObjs; with a duplicate posIndex the
    /// later bed replaces the earlier one.
    /// </summary>
    [NonSerialized]
    public Dictionary<int, FlowerObjGUI> flowerObjDatas = new();

    [NonSerialized]
    public SceneObjectPool? seedItemCachePool;

    [NonSerialized]
    public bool enableGardenTimeStamp;

    /// <summary>
    /// The server's time in milliseconds as last requested, moved on by 1000 per tick.
    /// </summary>
    [NonSerialized]
    public double cacheTimeStamp;

    /// <summary>Which clock loop is the window's own; a loop of an earlier showing ends at its next tick.</summary>
    private int _clockRun;

    protected override void OnAwake()
    {
        base.OnAwake();
        // Without a seed template there is no pool, and UpdateSeedDatas then does nothing.
        if (seedItemObj != null) seedItemCachePool = new SceneObjectPool(seedItemObj, seedItemParent);
        foreach (var bed in flowerObjs)
        {
            bed.Init(this);
            flowerObjDatas[bed.posIndex] = bed;
        }
    }

    public override void OnShowing(IUIParam? param)
    {
        base.OnShowing(param);
        dragIconObj?.SetActive(false);
        StartClock().Forget();
        _ = Visitor.UserData.RefreshGardenData(() =>
        {
            if (this == null) return;
            UpdateFlowers();
            UpdateSeedDatas();
        }, null);
    }

    public override void OnClosing()
    {
        base.OnClosing();
        enableGardenTimeStamp = false;
        // Makes the running loop, or a time request still under way, out of date. If showing one
        // ran as 1, closing gives 2 and the next showing 3, so the old loop finds 1 against 3 and
        // ends.
        _clockRun++;
    }

    private async Task StartClock()
    {
        int run = ++_clockRun;
        string now;
        try
        {
            now = await UserData.GetServerTimeText();
        }
        catch (Exception e)
        {
            Log.Error("花园时间获取失败：" + e.Message);
            // No loop is started after a failed request, so the beds get no ticks from this
            // showing.
            FrameWork.OpenTipsWindow(new TipsWindowArg { textContent = Visitor.Localization.GetLocalization(UserData.TimeFailedTextId) ?? string.Empty, needCancel = false });
            return;
        }
        // The window may have been closed or shown again while the server was asked; a late answer
        // must not set the clock of another showing.
        if (this == null || run != _clockRun) return;
        cacheTimeStamp = UserData.ParseStamp(now);
        enableGardenTimeStamp = true;
        var token = destroyCancellationToken;
        while (enableGardenTimeStamp && run == _clockRun)
        {
            // The first tick goes out before any waiting, so beds drawn with an older clock
            // correct themselves as soon as the server's time is in.
            Visitor.EventCenter.PostEvent(EventName.GardenDelaySecond);
            await FrameTask.Delay(1f, token: token);
            // Checked before the addition, because an outdated loop would otherwise add its second
            // to the clock that the newer loop is keeping.
            if (run != _clockRun) return;
            cacheTimeStamp += 1000;
        }
    }

    [Callable]
    public void Close()
    {
        Visitor.Audio?.Sound.Play(GlobalData.Audio_GameSelectClick, false, null);
        CloseScreen();
    }

    public void UpdateFlowers()
    {
        // Touches only beds that have a flower in the cache. Beds emptied by a harvest are redrawn
        // by the harvest callbacks instead.
        foreach (var flower in Visitor.UserData.cacheGardenData.flowers.Values)
            if (flowerObjDatas.TryGetValue(flower.posIndex, out var bed)) bed.RefreshData();
    }

    public void UpdateSeedDatas()
    {
        var pool = seedItemCachePool;
        if (pool == null) return;
        // The whole list is rebuilt from the cache, so the old items go back first; otherwise each
        // refresh would add the seeds again.
        pool.DespawnAllActiveObjects();
        foreach (string id in Visitor.UserData.cacheGardenData.seeds) pool.Spawn().GetComponent<SeedObjGUI>()?.Init(id, this);
    }

    public void OnDragBeginHandle(string seedId, Vector2 fingerPos, Vector2 startPos)
    {
        if (dragIconObj != null)
        {
            dragIconObj.SetActive(true);
            dragIconObj.transform.position = new Vector3(fingerPos, 0f);
            var image = dragIconObj.GetComponent<Image>();
            if (image != null) image.sprite = GardenCfg.Instance.GetData(seedId).GetSeedSprite();
        }
        Visitor.EventCenter.PostEvent(EventName.GardenDragSeed, true);
    }

    public void OnDragMoveHandle(Vector2 fingerPos, Vector2 delta)
    {
        if (dragIconObj != null) dragIconObj.transform.position = new Vector3(fingerPos, 0f);
    }

    public void OnDragEndHandle(string seedId, Vector2 fingerPos)
    {
        dragIconObj?.SetActive(false);
        // Posted before the planting below, while the target bed still counts as empty and so
        // hides its grid.
        Visitor.EventCenter.PostEvent(EventName.GardenDragSeed, false);
        if (dragIconObj == null) return;
        // The drop is judged by where the icon stands after its last move; fingerPos is not used.
        var bed = NearestEmptyBed(dragIconObj.transform.position, out float distance);
        if (bed != null && distance < DropDistance) PlantAction(seedId, bed.posIndex);
    }

    /// <summary>The empty bed nearest to <paramref name="at"/>; the earlier bed wins a tie.</summary>
    public FlowerObjGUI? NearestEmptyBed(Vector3 at, out float distance)
    {
        FlowerObjGUI? best = null;
        // With no empty bed the result is null and the distance stays at float.MaxValue. For empty
        // beds at 30, 12 and 12 the second is returned with 12.
        distance = float.MaxValue;
        foreach (var bed in flowerObjs)
        {
            if (bed.data != null) continue;
            float d = Vector3.Distance(bed.transform.position, at);
            if (d < distance)
            {
                distance = d;
                best = bed;
            }
        }
        return best;
    }

    /// <summary>
    /// The callback draws from the cache: the bed picks up its flower and the seed list is built
    /// anew.
    /// </summary>
    public void PlantAction(string seedId, int posIndex) => _ = Visitor.UserData.Garden_Plant(seedId, posIndex, () =>
    {
        if (this == null) return;
        if (!string.IsNullOrEmpty(plantAudio)) Visitor.Audio?.Sound.Play(plantAudio, false, null);
        dragIconObj?.SetActive(false);
        UpdateFlowers();
        UpdateSeedDatas();
    });

    /// <summary>A bed's bubble opened: its neighbours in the row close theirs.</summary>
    public void OnShowTimeObj(int posIndex)
    {
        foreach (int n in RowNeighbours(posIndex))
            if (flowerObjDatas.TryGetValue(n, out var bed)) bed.ShowTimeObj(false);
    }

    /// <summary>The beds left and right of a bed in its row of five.</summary>
    public static IEnumerable<int> RowNeighbours(int posIndex)
    {
        // Bed 5 starts a row and gives only 6, bed 9 ends it and gives only 8, bed 7 gives 6 and
        // 8. A number with no bed behind it is passed over by the lookup in OnShowTimeObj.
        if (posIndex % RowLength != 0) yield return posIndex - 1;
        if ((posIndex + 1) % RowLength != 0) yield return posIndex + 1;
    }

    [Callable]
    public void MultiHaverst()
    {
        Visitor.Audio?.Sound.Play(GlobalData.Audio_GameSelectClick, false, null);
        bool any = false;
        // Readiness is checked by the window's own clock first, so a click with nothing ready
        // opens a box and sends no request.
        foreach (var bed in flowerObjs) any |= bed.IsEnableHarvest();
        if (!any)
        {
            FrameWork.OpenTipsWindow(new TipsWindowArg { textContent = Visitor.Localization.GetLocalization("9048") ?? "9048", needCancel = false });
            return;
        }
        _ = Visitor.UserData.Garden_MultiHaverst(() =>
        {
            // Goes over all beds rather than through UpdateFlowers, so that beds whose flowers
            // left the cache are redrawn as empty.
            foreach (var bed in flowerObjs) bed.RefreshData();
        });
    }
}
